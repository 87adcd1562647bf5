namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// The interface's text shader, for the glyphs of Raylib's batch. A glyph's fill is drawn as Raylib's own shader draws
/// it: the font's coverage times the colour. Its outline is one quad, a little larger than the glyph, whose pixels
/// read the distance from the glyph that the atlas keeps in its grey channel (<see cref="GlyphDistances"/>): the
/// outline covers what lies within its width, smoothed over a pixel at its edge, where it used to be eight offset
/// copies of the glyph, so each pixel is filled once instead of eight times.
/// Raylib's batch gives a corner only a position, a colour and texture coordinates, so an outline's quad says what it
/// is by its horizontal texture coordinate: a fill's lies in [0, 1); an outline's has 2 n added, n - 1 being its width
/// in quarters of a texel, which the shader takes off again (<see cref="OutlineCode"/>).
/// </summary>
internal static class TextShader
{
    /// <summary>Steps of the outline's width a texel: a quarter of a texel is far less than a pixel of any text drawn.</summary>
    public const float StepsPerTexel = 4f;

    /// <summary>What is added to the horizontal texture coordinates of an outline <paramref name="texels"/> wide.</summary>
    public static float OutlineCode(float texels) => 2f * (1f + MathF.Round(texels * StepsPerTexel));

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, vec2(fract(fragTexCoord.x * 0.5) * 2.0, fragTexCoord.y));
            float code = floor(fragTexCoord.x * 0.5);
            if (code < 0.5)
            {
                finalColor = vec4(fragColor.rgb, fragColor.a * texel.a);
                return;
            }
            float width = (code - 1.0) / 4.0;
            float distance = texel.r * (255.0 / 10.0);
            float texelsPerPixel = max(abs(dFdx(fragTexCoord.x)) * float(textureSize(texture0, 0).x), 1e-3);
            float cover = clamp((width - distance) / texelsPerPixel + 0.5, 0.0, 1.0);
            if (cover <= 0.0)
                discard;
            finalColor = vec4(fragColor.rgb, fragColor.a * cover);
        }
        """;
}
