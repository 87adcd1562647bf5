namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// The vertex half of a small lit shader for instanced shapes: one sun from the upper left and a sky ambient, so
/// primitives read as solids. Each corner is lit here, and <see cref="FlatColourShader.Fragment"/> fills between.
/// Corners and normals stay in the engine's space; the view-projection carries the mirror into GL's space, so the
/// sun is given here with z mirrored too.
/// </summary>
internal static class ShapeShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceColor;
        in float instanceUnlit;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        const vec3 sun = normalize(vec3(-0.45, 0.8, -0.4));
        void main()
        {
            vec4 corner = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, corner), dot(instanceRow1, corner), dot(instanceRow2, corner));
            gl_Position = viewProjection * vec4(world, 1.0);
            fragColor = instanceColor;
            if (instanceUnlit > 0.5)
                return;
            // Normals go through the inverse transpose; its rows are the cross products of the transform's rows,
            // over the determinant, whose sign alone matters once the normal is normalised.
            vec3 a = instanceRow0.xyz;
            vec3 b = instanceRow1.xyz;
            vec3 c = instanceRow2.xyz;
            vec3 bc = cross(b, c);
            float facing = dot(a, bc) < 0.0 ? -1.0 : 1.0;
            vec3 n = facing * vec3(dot(bc, vertexNormal), dot(cross(c, a), vertexNormal), dot(cross(a, b), vertexNormal));
            // A shape squashed flat has no normal along the squashed axis; its faces there cover no pixels anyway.
            vec3 normal = dot(n, n) > 0.0 ? normalize(n) : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(normal, sun), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            fragColor.rgb = instanceColor.rgb * (0.38 + 0.22 * sky + 0.55 * diffuse);
        }
        """;
}
