namespace Ostrel.Engine.Rendering;

/// <summary>
/// The post pass that smooths edges: where the four diagonal neighbours of a pixel differ enough in brightness, it
/// blends along the edge they describe (two or four taps across the step), else it keeps the pixel.
/// </summary>
internal static class SmoothingShaderSources
{
    /// <summary>A screen quad's corners and texture coordinates.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 vUv;
        void main()
        {
            vUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The edge blend; <c>_Texel</c> is the size of one pixel in texture coordinates.</summary>
    public const string Fragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec2 _Texel;
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            // The picture is as large as the window: pixel for pixel, read without filtering (the cheapest reads).
            // Neighbours past the border read the border's own pixels.
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 low = max(at - 1, ivec2(0));
            ivec2 high = min(at + 1, last);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lm = Luma(m);
            float nw = Luma(texelFetch(texture0, ivec2(low.x, high.y), 0).rgb);
            float ne = Luma(texelFetch(texture0, high, 0).rgb);
            float sw = Luma(texelFetch(texture0, low, 0).rgb);
            float se = Luma(texelFetch(texture0, ivec2(high.x, low.y), 0).rgb);
            float lowest = min(lm, min(min(nw, ne), min(sw, se)));
            float highest = max(lm, max(max(nw, ne), max(sw, se)));
            // Flat areas and faint steps are left alone: most of the picture costs five taps.
            if (highest - lowest < max(0.05, highest * 0.16))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), -8.0, 8.0) * _Texel;
            vec3 near = 0.5 * (texture(texture0, vUv - along * (1.0 / 6.0)).rgb + texture(texture0, vUv + along * (1.0 / 6.0)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, vUv - along * 0.5).rgb + texture(texture0, vUv + along * 0.5).rgb);
            float lw = Luma(wide);
            // The wide blend reached past the edge when it leaves the neighbourhood's range; the near one is safe.
            finalColor = vec4(lw < lowest || lw > highest ? near : wide, 1.0);
        }
        """;
}
