namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// A shader for Raylib's batch that writes the interpolated corner colour and reads no texture: the sky's gradient and
/// the interface's panels, bars and symbols, large areas that a software rasteriser fills at a fraction of the cost of
/// sampling Raylib's white texture for every pixel.
/// </summary>
internal static class FlatColourShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
