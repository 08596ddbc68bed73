/*
 * Supplies the GLSL source that SceneRenderer compiles in its constructor and draws its meshes
 * with. Lights, ambient and view position are set once per camera render; the texture transform,
 * flip and lit flag before each mesh. The vertex stage passes on world-space positions and
 * normals, so light vectors and the view position must be in world space too. SceneRenderer finds
 * uniforms by their string names, so a rename must be made on both sides.
 */
namespace Quorra.Desktop.Rendering;

/// <summary>The surface shader of the 3D view: colour × texture, lit by directional and point lights plus ambient.</summary>
internal static class Shaders
{
    /// <summary>
    /// Must equal the [4] written into the fragment shader's light arrays: SceneRenderer sizes its
    /// buffers by it, stops collecting lights there and uploads arrays of this full length.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// The flip comes after scale and offset: v = 0.25 with scale 2 and offset 0.1 gives 0.6, then
    /// 0.4 when flipped. The normal's w of 0 keeps translation out of it.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;   // scale xy, offset zw
        uniform int flipV;          // pictures keep their top row first; meshes have v = 0 at the bottom
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec2 t = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = flipV == 1 ? vec2(t.x, 1.0 - t.y) : t;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Point lights fade by the square of the remaining range: at distance 5 of range 10 the factor
    /// is 0.25, and from 10 on it is 0. The 1e-4 floors prevent division by zero. Highlights are
    /// added after the texture multiply, so the surface colour does not tint them; alpha stays
    /// unlit.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec4 lightVector[4];  // xyz: direction the light shines (w = 0) or position (w = 1)
        uniform vec4 lightColor[4];   // rgb × intensity, a: range for point lights
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            if (dot(n, v) < 0.0) n = -n;   // inside faces are lit as seen
            vec3 light = ambient;
            vec3 spec = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float fall = 1.0;
                if (lightVector[i].w < 0.5) l = -normalize(lightVector[i].xyz);
                else
                {
                    vec3 d = lightVector[i].xyz - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 1e-4);
                    fall = clamp(1.0 - dist / max(lightColor[i].a, 1e-4), 0.0, 1.0);
                    fall *= fall;
                }
                float diff = max(dot(n, l), 0.0);
                light += lightColor[i].rgb * diff * fall;
                vec3 h = normalize(l + v);
                spec += lightColor[i].rgb * pow(max(dot(n, h), 0.0), 32.0) * 0.12 * fall * step(0.0, diff);
            }
            finalColor = vec4(base.rgb * light + spec, base.a);
        }
        """;
}
