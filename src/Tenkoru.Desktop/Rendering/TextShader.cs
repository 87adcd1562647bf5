namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// The interface's text shader, for the glyphs of Raylib's batch. A glyph's fill is drawn as Raylib's own shader draws
/// it: the font's coverage times the colour. Its outline is one quad too, a little larger than the glyph: the shader
/// reads the coverage at the eight places that eight copies of the glyph, set off around it, would have covered, and
/// lays down what those copies blended one over another would have left (one minus the product of what each lets
/// through), so the outline looks as it did while each pixel is filled once instead of eight times.
/// Raylib's batch gives a corner only a position, a colour and texture coordinates, so an outline's quad says what it
/// is by its horizontal texture coordinate: a fill's lies in [0, 1); an outline's has 2 n added, n - 1 being the offset
/// of the copies in quarters of a texel, which the shader takes off again (<see cref="OutlineCode"/>).
/// </summary>
internal static class TextShader
{
    /// <summary>Steps of the outline's offset a texel: a quarter of a texel is far less than a pixel of any text drawn.</summary>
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
        const vec2 around[8] = vec2[8](
            vec2(-1.0, 0.0), vec2(1.0, 0.0), vec2(0.0, -1.0), vec2(0.0, 1.0),
            vec2(-0.7, -0.7), vec2(0.7, -0.7), vec2(-0.7, 0.7), vec2(0.7, 0.7));
        void main()
        {
            float code = floor(fragTexCoord.x * 0.5);
            if (code < 0.5)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }
            vec2 uv = vec2(fragTexCoord.x - 2.0 * code, fragTexCoord.y);
            vec2 offset = (code - 1.0) / 4.0 / vec2(textureSize(texture0, 0));
            float through = 1.0;
            for (int i = 0; i < 8; i++)
                through *= 1.0 - fragColor.a * texture(texture0, uv - around[i] * offset).a;
            if (through >= 1.0)
                discard;
            finalColor = vec4(fragColor.rgb, 1.0 - through);
        }
        """;
}
