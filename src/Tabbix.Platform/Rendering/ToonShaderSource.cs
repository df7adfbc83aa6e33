namespace Tabbix.Platform.Rendering;

/// <summary>
/// GLSL 330 source of the scene shader (attribute and matrix names are the ones raylib binds).
/// Light, rim and haze are worked out per vertex: in software GL the cost follows the shaded
/// pixels, and on the game's smooth meshes a per-vertex two-tone term reads the same. The pixel
/// stage is one texture read and a multiply-add, about what raylib's plain shader costs.
/// </summary>
internal static class ToonShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform float rimStrength;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float tiling;
        uniform vec3 hazeColor;
        uniform float hazeStart;
        uniform float hazeEnd;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragAdd;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            vec4 color = vertexColor * colDiffuse * tint;
            vec3 light = vec3(1.0);
            vec3 add = vec3(0.0);
            vec3 toView = viewPos - position;
            float d = length(toView);
            if (unlit < 0.5)
            {
                // Normals stay in game space (the mirror is only in mvp), outward as authored.
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                vec3 l = normalize(-sunDir);
                // Two tones with a narrow soft step between them.
                float lit = smoothstep(0.0, 0.12, dot(n, l));
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light = ambient + sunColor * lit * 0.55;
                float edge = 1.0 - max(dot(n, toView / max(d, 0.0001)), 0.0);
                add = rimColor * (smoothstep(0.55, 0.85, edge) * rimStrength * (0.35 + 0.65 * lit));
            }
            // Haze folded into the same terms: mix(c, h, k) = c * (1 - k) + h * k.
            float haze = clamp((d - hazeStart) / max(hazeEnd - hazeStart, 0.001), 0.0, 1.0) * 0.85;
            // The light goes into the colour: texture * (colour * light) is the same product.
            fragColor = vec4(color.rgb * light * (1.0 - haze), color.a);
            fragAdd = add * (1.0 - haze) + hazeColor * haze;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor + vec4(fragAdd, 0.0);
        }
        """;
}
