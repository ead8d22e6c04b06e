/*
 * Holds the GLSL text that ShaderProgram compiles in vertex and fragment pairs, where each
 * fragment input must match a vertex output by name and type. The mesh programs fix their
 * attribute locations and take their own matrices, while the sky, particle, UI and resolve
 * programs use the attribute names and mvp matrix that raylib's batch supplies. Uniform names are
 * the contract with the C# side: a name that is not found gives a negative location, which the
 * ShaderProgram setters skip without an error. In a frame, lit meshes, sky and particles build the
 * off-screen picture, and the composite program then puts it on screen.
 */
namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// The GLSL 330 programs of the desktop renderer. Lighting works in linear light: colours are set in
/// sRGB like everywhere in the game, converted on the way in and back on the way out.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Moves a vertex to world space first and to clip space from there, so the position the
    /// fragment shader lights, fogs and looks up in the shadow map is the one that was rasterised.
    /// Normals take a separate matrix because a non-uniform scale would tilt them off the surface
    /// if they went through matModel; mat3 drops any translation. The normal leaves here
    /// unnormalised, since interpolation would shorten it anyway, and LitFragment normalises it per
    /// pixel. Matrices multiply from the left, which relies on ShaderProgram.Set transposing the
    /// System.Numerics ones.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 vertColor;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            vertColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>
    /// Decodes colours to linear, sums the light, tone maps, fogs and encodes again; unlit surfaces
    /// skip the lighting but still fog. In toneMap a peak of 1.0 becomes 0.7 + 0.3 * (1 - 1/e),
    /// about 0.89. Shadow weights along one axis are (1 - f) + 1 + 1 + f = 3, hence the division by
    /// 9 for both. Points outside the map count as lit. Faces with ndl at or below -0.2 skip the
    /// lookup, because the min with the slope term already holds them at 1 - shadowStrength, and
    /// that term blends smoothly into the looked-up result up to 0.15.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 vertColor;
        out vec4 finalColor;

        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float smoothness;
        uniform float unlit;
        uniform float receiveShadows;

        uniform vec3 eyePos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 horizonColor;
        uniform vec2 fogRange;
        uniform float rimStrength;

        uniform sampler2D shadowMap;
        uniform mat4 matLight;
        uniform float shadowsOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowResolution;
        uniform float shadowNormalOffset;
        uniform float shadowBias;

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
        vec3 toSrgb(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        // A soft shoulder on the brightest channel: colours stay as designed until they near white,
        // then roll off without clipping, and scaling all channels alike keeps their hue.
        vec3 toneMap(vec3 c)
        {
            float peak = max(max(c.r, c.g), c.b);
            const float knee = 0.7;
            if (peak <= knee) return c;
            float rolled = knee + (1.0 - knee) * (1.0 - exp(-(peak - knee) / (1.0 - knee)));
            return c * (rolled / peak);
        }

        // Share of the light reaching this point: a 4x4-texel bilinear-weighted PCF for soft edges.
        float lightVisibility(vec3 n)
        {
            vec4 lp = matLight * vec4(worldPos + n * shadowNormalOffset, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Only the map's corner of shadowResolution texels holds this frame's picture.
            vec2 uv = p.xy * shadowResolution - 0.5;
            vec2 cell = floor(uv);
            vec2 f = uv - cell;
            float depth = p.z - shadowBias;
            float sum = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    float stored = texture(shadowMap, (cell + vec2(x, y) + 0.5) * shadowTexel).r;
                    sum += (depth <= stored ? 1.0 : 0.0) * wx * wy;
                }
            }
            return sum / 9.0;
        }

        void main()
        {
            vec4 base = baseColor * vertColor;
            float dist = length(eyePos - worldPos);
            float fog = smoothstep(fogRange.x, fogRange.y, dist);
            if (unlit > 0.5)
            {
                vec3 plain = mix(min(toLinear(base.rgb) + toLinear(emission), vec3(1.0)), toLinear(horizonColor), fog);
                finalColor = vec4(toSrgb(plain), base.a);
                return;
            }

            vec3 albedo = toLinear(base.rgb);
            vec3 n = normalize(worldNormal);
            vec3 l = -normalize(lightDir);
            vec3 v = normalize(eyePos - worldPos);
            vec3 light = toLinear(lightColor);

            float ndl = dot(n, l);
            // A little wrap keeps the terminator soft, like painted plastic.
            float diffuse = clamp((ndl + 0.15) / 1.15, 0.0, 1.0);
            float visible = 1.0;
            if (shadowsOn > 0.5 && receiveShadows > 0.5 && ndl > -0.2)
                visible = mix(1.0, lightVisibility(n), shadowStrength);
            visible = min(visible, mix(1.0 - shadowStrength, 1.0, smoothstep(-0.2, 0.15, ndl)));

            vec3 ambient = mix(toLinear(groundAmbient), toLinear(skyAmbient), n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float shininess = mix(6.0, 180.0, smoothness * smoothness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * smoothness * (0.25 + shininess / 120.0);
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);

            vec3 color = albedo * (ambient * 0.85 + light * diffuse * visible)
                       + light * highlight * visible
                       + (toLinear(skyAmbient) * 0.6 + albedo * 0.4) * fresnel * rimStrength
                       + toLinear(emission);
            // Fog after tone mapping, so far things melt into exactly the sky colour behind them.
            color = mix(toneMap(color), toLinear(horizonColor), fog);
            finalColor = vec4(toSrgb(color), base.a);
        }
        """;

    /// <summary>
    /// Takes a vertex from model space straight to the light's clip space with one combined matrix,
    /// as no world position is needed here. Only attribute 0 is read, at the same location as in
    /// LitVertex, so one mesh layout serves both. The light projection inside matLightModel has to
    /// agree with the matLight that LitFragment uses for its lookup; if the two differed, shadows
    /// would shift away from the objects casting them.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 matLightModel;
        void main() { gl_Position = matLightModel * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// An empty body is enough: when a shader leaves gl_FragDepth alone, GL writes the rasterised
    /// depth itself, and there is no colour to output. That depth lies between 0 and 1 under GL's
    /// default range, which is why LitFragment maps its own light-space position with * 0.5 + 0.5
    /// before comparing.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    // The sky is a screen-filling quad through raylib's batch; each pixel finds its view direction. It is
    // drawn after the opaque meshes at the far end of the depth range (short of the cleared depth, with
    // room for a 16-bit buffer), so the depth test leaves out the pixels they already cover.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = 0.99992 * gl_Position.w;
        }
        """;

    /// <summary>
    /// Unprojects the pixel onto the far plane and subtracts the eye to get its view direction, so
    /// viewport must be the target's size in pixels. Colours are mixed as given, without linear
    /// conversion: at up = 0 both branches yield horizonColor, which is also what LitFragment's fog
    /// ends at after encoding. The four cloud octaves weigh 0.5 + 0.25 + 0.125 + 0.0625, so their
    /// sum stays below 0.94. Adding 0.15 to the divisor limits stretching near the horizon: the
    /// scale is about 1.4 overhead and 9.4 at up = 0.02. sunDir is the way the light travels, so it
    /// is negated to face the sun.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        out vec4 finalColor;
        uniform mat4 invViewProj;
        uniform vec3 eyePos;
        uniform vec2 viewport;
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float clouds(vec2 p)
        {
            float v = 0.0, a = 0.5;
            for (int i = 0; i < 4; i++) { v += noise(p) * a; p = p * 2.03 + 17.0; a *= 0.5; }
            return v;
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewport * 2.0 - 1.0;
            vec4 far = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - eyePos);
            float up = dir.y;
            vec3 below = mix(horizonColor, zenithColor, 0.35) * 0.92;
            vec3 color = up >= 0.0
                ? mix(horizonColor, zenithColor, pow(clamp(up, 0.0, 1.0), 0.55))
                : mix(horizonColor, below, pow(clamp(-up, 0.0, 1.0), 0.7));
            // Soft puffy clouds on a dome overhead, thinning towards the horizon.
            if (up > 0.02)
            {
                vec2 p = dir.xz / (up + 0.15) * 1.6;
                float c = smoothstep(0.52, 0.78, clouds(p));
                color = mix(color, vec3(1.0), c * 0.75 * smoothstep(0.02, 0.3, up));
            }
            float s = max(dot(dir, -sunDir), 0.0);
            color += sunColor * (pow(s, 600.0) * 0.9 + pow(s, 12.0) * 0.12);
            finalColor = vec4(color, 1.0);
        }
        """;

    // Soft round billboards through raylib's batch: the quad's texture coordinates shape the disc.
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Maps the quad's coordinates from 0..1 to -1..1 and fades by distance from the middle: full
    /// up to 0.2, nothing from 1.0 on. A fragment at uv (0.8, 0.5) has r = 0.6, halfway along the
    /// fade, and keeps half its alpha. The sides' midpoints lie at r = 1 and the corners beyond it,
    /// so the square outline never shows. Colour is left unmultiplied because both the alpha and
    /// additive blend modes weight it by alpha themselves. No texture is sampled, so the one bound
    /// by ParticleDrawer does not affect the look.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        out vec4 finalColor;
        void main()
        {
            float r = length(uv * 2.0 - 1.0);
            float a = 1.0 - smoothstep(0.2, 1.0, r);
            finalColor = vec4(tint.rgb, tint.a * a);
        }
        """;

    // Halves a supersampled icon: the 2x2 average arrives premultiplied, so alpha is divided back out.
    public const string ResolveFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = c.a > 0.001 ? vec4(c.rgb / c.a, c.a) : vec4(0.0);
        }
        """;

    // The UI in one program: a rounded panel, outline or soft shadow is a single quad whose fragments find
    // their alpha from their distance to the rounded rectangle, so a panel costs two triangles rather than
    // hundreds of thin ones. Raylib's batch has no free attribute for the shape, so it rides on two that
    // are: the normal's direction is (half-width, half-height, 1) (raylib normalises normals), and the
    // vertex's depth holds the corner radius and the edge in sixteenths of a pixel, negative for a soft
    // shadow. The texture coordinates are pixels from the shape's centre. Pictures and glyphs (a normal
    // straight out of the screen) sample their texture as raylib's own program does.
    public const string UiVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 shape;
        flat out float code;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            shape = vertexNormal;
            code = vertexPosition.z;
            bool isShape = vertexNormal.x > 0.0;
            gl_Position = mvp * vec4(vertexPosition.xy, isShape ? -0.5 : vertexPosition.z, 1.0);
        }
        """;

    /// <summary>
    /// The code packs radius * 16 * 1024 + edge * 16: radius 8 and edge 2 give 131104, which
    /// unpacks to 128 / 16 and 32 / 16. An edge must stay below 64 pixels or it would spill into
    /// the radius. Dividing shape.xy by shape.z undoes raylib's normalising and recovers the half
    /// size. In the soft case t = d / edge, so the edge must not be zero; alpha runs through 1,
    /// 0.8, 0.2 and 0 at t = -1, -1/3, 1/3 and 1, and the three pieces meet without a step.
    /// </summary>
    public const string UiFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 shape;
        flat in float code;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (shape.x <= 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }
            vec2 halfSize = shape.xy / shape.z;
            float bits = abs(code);
            float radius = floor(bits / 1024.0);
            float edge = (bits - radius * 1024.0) / 16.0;
            radius /= 16.0;
            // Signed distance to the rounded rectangle: inside deeper than the radius the contours are sharp.
            vec2 q = abs(fragTexCoord) - (halfSize - radius);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float a;
            if (code < 0.0)
            {
                // Soft: full inside, fading to nothing over the edge's width either side, bent into an S.
                float t = d / edge;
                a = t <= -1.0 / 3.0 ? 1.0 - 0.3 * (t + 1.0) : (t <= 1.0 / 3.0 ? 0.8 - 0.9 * (t + 1.0 / 3.0) : 0.2 - 0.3 * (t - 1.0 / 3.0));
                a = clamp(a, 0.0, 1.0);
            }
            else
            {
                // Solid, antialiased over a pixel; with an edge, only a ring that wide just inside.
                a = clamp(0.5 - d, 0.0, 1.0);
                if (edge > 0.0) a *= clamp(d + edge + 0.5, 0.0, 1.0);
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    /// <summary>
    /// Passes a batch quad through unchanged, with outputs named as both ResolveFragment and
    /// CompositeFragment declare their inputs; renaming one here means renaming it in both. The
    /// inputs have no fixed locations, unlike LitVertex, because raylib binds its default attribute
    /// names when it links a shader and fills in mvp when the batch is drawn. Texture coordinates
    /// must stay untouched: ScenePresenter turns its picture upright through a negative source
    /// height, and that flip arrives here already inside vertexTexCoord.
    /// </summary>
    public const string ResolveVertex = """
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

    // Puts the 3D picture on screen: FXAA smooths the edges (render targets have no MSAA) and a faint
    // vignette pulls the eye to the middle. The 3D picture is opaque, so alpha is forced to 1.
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float vignette;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));

            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.25 * (1.0 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;

            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            vec3 color = (lb < lmin || lb > lmax) ? a : b;

            vec2 d = uv - 0.5;
            color *= 1.0 - dot(d, d) * vignette;
            finalColor = vec4(color, 1.0);
        }
        """;
}
