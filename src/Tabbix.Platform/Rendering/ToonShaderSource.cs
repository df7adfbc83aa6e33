namespace Tabbix.Platform.Rendering;

/// <summary>GLSL 330 source of the scene shader (attribute and matrix names are the ones raylib binds).</summary>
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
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
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * tint * fragColor;
            vec3 color;
            if (unlit > 0.5)
            {
                color = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // The world reaches GL mirrored, so outward faces arrive as back faces.
                if (gl_FrontFacing) n = -n;
                vec3 l = normalize(-sunDir);
                // Two tones with a narrow soft step between them.
                float lit = smoothstep(0.0, 0.12, dot(n, l));
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 light = ambient + sunColor * lit * 0.55;
                vec3 v = normalize(viewPos - fragPosition);
                float edge = 1.0 - max(dot(n, v), 0.0);
                float rim = smoothstep(0.55, 0.85, edge) * rimStrength * (0.35 + 0.65 * lit);
                color = base.rgb * light + rimColor * rim;
            }
            float d = length(viewPos - fragPosition);
            float haze = clamp((d - hazeStart) / max(hazeEnd - hazeStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, hazeColor, haze * 0.85), base.a);
        }
        """;
}
