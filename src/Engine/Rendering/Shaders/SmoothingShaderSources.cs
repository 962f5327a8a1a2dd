namespace Ostrel.Engine.Rendering;

/// <summary>
/// The post pass that smooths edges: where the four diagonal neighbours of a pixel differ enough in brightness, it
/// blends along the edge they describe (two or four taps along it), else it keeps the pixel.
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

    /// <summary>
    /// The edge blend. Every read is of a whole pixel by its whole coordinates (no filtering, no coordinate
    /// arithmetic): a software rasterizer filters four times slower than it reads, so the blends between pixels are
    /// worked out here from the pixels themselves.
    /// </summary>
    public const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // The picture is as large as the window, so the pixel under this fragment is read by its whole coordinates;
        // past the border a read takes the border's own pixel. Whole-pixel reads skip the sampler's filtering and
        // coordinate work, which a software rasterizer pays for on every read.
        ivec2 here;
        ivec2 last;
        vec3 At(vec2 pixels) { return texelFetch(texture0, clamp(here + ivec2(pixels), ivec2(0), last), 0).rgb; }

        void main()
        {
            here = ivec2(gl_FragCoord.xy);
            last = textureSize(texture0, 0) - 1;
            vec3 m = At(vec2(0.0));
            vec3 cnw = At(vec2(-1.0, 1.0)), cne = At(vec2(1.0, 1.0));
            vec3 csw = At(vec2(-1.0, -1.0)), cse = At(vec2(1.0, -1.0));
            float lm = Luma(m), nw = Luma(cnw), ne = Luma(cne), sw = Luma(csw), se = Luma(cse);
            float lowest = min(lm, min(min(nw, ne), min(sw, se)));
            float highest = max(lm, max(max(nw, ne), max(sw, se)));
            // Flat areas and faint steps are left alone.
            if (highest - lowest < max(0.05, highest * 0.16))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            // The edge's direction in pixels, up to eight long along the edge's main axis.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), -8.0, 8.0);

            // Two near taps a sixth of the way each side (at most a pixel), blended by hand from the eight neighbours.
            vec3 cn = At(vec2(0.0, 1.0)), cs = At(vec2(0.0, -1.0));
            vec3 ce = At(vec2(1.0, 0.0)), cw = At(vec2(-1.0, 0.0));
            vec2 f = min(abs(along) * (1.0 / 6.0), 1.0);
            bool right = along.x > 0.0, up = along.y > 0.0;
            vec3 ahead = mix(mix(m, right ? ce : cw, f.x), mix(up ? cn : cs, right ? (up ? cne : cse) : (up ? cnw : csw), f.x), f.y);
            vec3 behind = mix(mix(m, right ? cw : ce, f.x), mix(up ? cs : cn, right ? (up ? csw : cnw) : (up ? cse : cne), f.x), f.y);
            vec3 near = 0.5 * (ahead + behind);

            // Two wide taps half the way each side (up to four pixels): on the nearest pixel along the edge's main
            // axis, blended between the two pixels that straddle the tap across it.
            vec2 reach = along * 0.5;
            bool lying = abs(reach.x) >= abs(reach.y);
            vec2 onAxis = lying ? vec2(round(reach.x), reach.y) : vec2(reach.x, round(reach.y));
            vec2 low = floor(onAxis);
            float t = lying ? onAxis.y - low.y : onAxis.x - low.x;
            vec2 across = lying ? vec2(0.0, 1.0) : vec2(1.0, 0.0);
            vec3 far = mix(At(low), At(low + across), t) + mix(At(-low), At(-low - across), t);
            vec3 wide = near * 0.5 + 0.25 * far;
            float lw = Luma(wide);
            // The wide blend reached past the edge when it leaves the neighbourhood's range; the near one is safe.
            finalColor = vec4(lw < lowest || lw > highest ? near : wide, 1.0);
        }
        """;
}
