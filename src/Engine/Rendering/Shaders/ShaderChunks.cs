namespace Ostrel.Engine.Rendering;

/// <summary>GLSL 330 pieces shared by the standard shaders: the vertex stages, the lighting, the fog and the noise.</summary>
internal static class ShaderChunks
{
    // The mesh attributes and matrices every unskinned vertex stage reads.
    const string MeshVertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    const string SurfaceVertexHead = MeshVertexInputs + """
        out vec3 vWorldPos;
        out vec3 vWorldNormal;
        out vec3 vLocalPos;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {

        """;

    const string SurfaceVertexTail = """
            vWorldPos = (matModel * vec4(p, 1.0)).xyz;
            vWorldNormal = normalize(mat3(matNormal) * vertexNormal);
            vLocalPos = vertexPosition;
            vUv = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>The vertex stage of every lit or unlit surface: world position, world normal, object position, uv and colour.</summary>
    public const string SurfaceVertex = SurfaceVertexHead + "    vec3 p = vertexPosition;\n" + SurfaceVertexTail;

    /// <summary>The same stage with the surface pushed out a centimetre along its normals, for overlays that must never fight the mesh's own depth.</summary>
    public const string InflatedSurfaceVertex = SurfaceVertexHead + "    vec3 p = vertexPosition + vertexNormal * 0.01;\n" + SurfaceVertexTail;

    /// <summary>
    /// The vertex stage of skinned meshes: each vertex is carried from bind space into the world by the bone its
    /// texture coordinate x numbers (three rows per bone in "skinRows"); the model matrix is the identity.
    /// </summary>
    public const string SkinnedSurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 skinRows[48];
        out vec3 vWorldPos;
        out vec3 vWorldNormal;
        out vec3 vLocalPos;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            int row = clamp(int(vertexTexCoord.x + 0.5), 0, 15) * 3;
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(skinRows[row], p), dot(skinRows[row + 1], p), dot(skinRows[row + 2], p));
            vec3 n = vec3(dot(skinRows[row].xyz, vertexNormal), dot(skinRows[row + 1].xyz, vertexNormal), dot(skinRows[row + 2].xyz, vertexNormal));
            vWorldPos = world;
            vWorldNormal = normalize(n);
            vLocalPos = vertexPosition;
            vUv = vec2(0.0, vertexTexCoord.y);
            vColor = vertexColor;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>The per-frame values the renderer sets on every shader: time, camera, sun, ambient and fog.</summary>
    public const string SceneUniforms = """
        uniform float _Time;
        uniform vec3 _CameraPos;
        uniform vec3 _LightDir = vec3(0.0, -1.0, 0.0);
        uniform vec3 _LightColor;
        uniform vec3 _AmbientSky = vec3(0.6);
        uniform vec3 _AmbientGround = vec3(0.3);
        uniform vec3 _FogColor;
        uniform vec2 _FogRange;

        """;

    /// <summary>The fragment stage's inputs and the per-frame values the renderer sets on every shader.</summary>
    public const string SurfaceFragmentHeader = """
        #version 330
        in vec3 vWorldPos;
        in vec3 vWorldNormal;
        in vec3 vLocalPos;
        in vec2 vUv;
        in vec4 vColor;
        out vec4 finalColor;

        """ + SceneUniforms;

    /// <summary>
    /// The terms of the lighting, for either stage: hemisphere ambient and wrapped diffuse with a soft terminator, a
    /// highlight, a rim, the roll-off of bright colours and the fog's share at a distance.
    /// </summary>
    public const string LightTerms = """
        // Rolls brightness above 0.8 off towards 1, so sunlit pale surfaces keep their texture instead of burning white.
        vec3 SoftClip(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over * 5.0));
        }

        // The renderer sends the light's direction normalized; ndl is the unit normal's dot with the way to the sun.
        vec3 SunAndSky(vec3 n, float ndl)
        {
            return mix(_AmbientGround, _AmbientSky, n.y * 0.5 + 0.5) + _LightColor * smoothstep(-0.35, 1.0, ndl);
        }

        // How much of the highlight a surface of this gloss shows at all: none where the sun does not reach it.
        float HighlightShare(float gloss, float ndl)
        {
            return gloss * smoothstep(0.0, 0.2, ndl);
        }

        // The highlight from the cosine between the unit normal and the unit half vector.
        float HighlightAt(float nh, float gloss)
        {
            return pow(max(nh, 0.0), mix(8.0, 160.0, gloss));
        }

        float Highlight(vec3 n, vec3 h, float gloss)
        {
            return HighlightAt(dot(n, h), gloss);
        }

        // Powers of three are multiplied out, which a software rasterizer does far faster than a general power.
        vec3 RimLight(vec3 n, vec3 v, float rim)
        {
            float facing = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            return (_AmbientSky * 0.7 + _LightColor * 0.3) * (facing * facing * facing) * rim;
        }

        float FogShare(float distance)
        {
            if (_FogRange.y <= _FogRange.x) return 0.0;
            float f = clamp((distance - _FogRange.x) / (_FogRange.y - _FogRange.x), 0.0, 1.0);
            return f * f * (3.0 - 2.0 * f);
        }

        """;

    /// <summary>The lighting worked out per pixel from the interpolated position and normal; then fog with distance.</summary>
    public const string Lighting = LightTerms + """
        vec3 ShadeLit(vec3 albedo, vec3 n, float gloss, float rim)
        {
            vec3 v = normalize(_CameraPos - vWorldPos);
            vec3 l = -_LightDir;
            float ndl = dot(n, l);
            float highlight = Highlight(n, normalize(l + v), gloss) * HighlightShare(gloss, ndl);
            return SoftClip(albedo * SunAndSky(n, ndl) + _LightColor * highlight + RimLight(n, v, rim));
        }

        vec3 ApplyFog(vec3 color)
        {
            return mix(color, _FogColor, FogShare(distance(vWorldPos, _CameraPos)));
        }

        """;

    /// <summary>
    /// The vertex stage of the lit opaque surface: everything of the light that changes slowly over a surface is
    /// worked out per vertex (sun and sky with the colours multiplied in, rim, fog, the highlight's share), leaving the
    /// texture, the highlight's sharp peak and the roll-off of bright colours to each pixel.
    /// </summary>
    public const string LitVertex = MeshVertexInputs + """
        uniform vec4 _Color = vec4(1.0);
        uniform vec4 _TextureTiling = vec4(1.0, 1.0, 0.0, 0.0);
        uniform float _Glossiness = 0.3;
        uniform float _RimStrength = 0.45;
        out vec4 vShade;
        out vec4 vAdded;
        out vec3 vNormal;
        out vec3 vHalf;
        out vec2 vUv;

        """ + SceneUniforms + LightTerms + """
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 toCamera = _CameraPos - world;
            float distance = length(toCamera);
            vec3 v = toCamera / max(distance, 1e-5);
            vec3 l = -_LightDir;
            float ndl = dot(n, l);
            // Colour times texture times vertex colour times light: all but the texture is known here.
            vShade = vec4(_Color.rgb * vertexColor.rgb * SunAndSky(n, ndl), FogShare(distance));
            vAdded = vec4(RimLight(n, v, _RimStrength), HighlightShare(_Glossiness, ndl));
            vNormal = n;
            vHalf = l + v;
            vUv = vertexTexCoord * _TextureTiling.xy + _TextureTiling.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A hash in 0 … 1 of each of the eight corners of the unit cell at lattice point i, with the work along each axis
    /// done once for the four corners that share it.
    /// </summary>
    public const string CellHashes = """
        // Corners (0,0,0), (1,0,0), (0,1,0), (1,1,0) in front, the same with z one higher in back.
        void CornerHashes(vec3 i, out vec4 front, out vec4 back)
        {
            vec3 here = fract(i * 0.3183099 + vec3(0.1, 0.2, 0.3)) * 17.0;
            vec3 next = fract((i + 1.0) * 0.3183099 + vec3(0.1, 0.2, 0.3)) * 17.0;
            vec4 x = vec4(here.x, next.x, here.x, next.x);
            vec4 y = vec4(here.y, here.y, next.y, next.y);
            vec4 xy = x * y;
            vec4 sum = x + y;
            front = fract(xy * here.z * (sum + here.z));
            back = fract(xy * next.z * (sum + next.z));
        }

        """;

    /// <summary>Value noise and a four-octave sum in 0 … 1, for dissolving, flowing glow, foam and clouds.</summary>
    public const string Noise = CellHashes + """
        float Noise3(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            vec4 front, back;
            CornerHashes(i, front, back);
            vec4 depth = mix(front, back, f.z);
            vec2 rows = mix(depth.xz, depth.yw, f.x);
            return mix(rows.x, rows.y, f.y);
        }

        float Fbm3(vec3 p)
        {
            float sum = 0.0;
            float amplitude = 0.5;
            for (int i = 0; i < 4; i++)
            {
                sum += amplitude * Noise3(p);
                p = p * 2.03 + vec3(1.7, 9.2, 3.1);
                amplitude *= 0.5;
            }
            return sum / 0.9375;
        }

        """;

    /// <summary>The vertex stage of the sky: a cube around the camera whose corners are view directions, pinned to the far plane.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 vDirection;
        void main()
        {
            vDirection = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>The sky's fragment inputs, the light and the sun disc with its glow.</summary>
    public const string SkyFragmentHeader = """
        #version 330
        in vec3 vDirection;
        out vec4 finalColor;
        uniform float _Time;
        uniform vec3 _LightDir = vec3(0.0, -1.0, 0.0);
        uniform vec3 _LightColor;
        uniform float _SunSize = 2.5;

        vec3 Sun(vec3 d)
        {
            float s = max(dot(d, normalize(-_LightDir)), 0.0);
            float disc = smoothstep(cos(radians(_SunSize)) - 0.0006, cos(radians(_SunSize)), s);
            return _LightColor * (disc * 1.5 + pow(s, 48.0) * 0.35 + pow(s, 6.0) * 0.08);
        }

        """;
}
