namespace Ostrel.Engine.UI;

/// <summary>
/// Grows glyph coverage into an outline: every pixel within a radius of a covered pixel is covered, with a soft
/// edge of one pixel, by the exact distance to the nearest covered pixel (found in two passes, rows then columns).
/// </summary>
internal static class GlyphOutlines
{
    

    /// <summary>
    /// Grows the coverage inside the rectangle (<paramref name="left"/>, <paramref name="top"/>, <paramref name="width"/>,
    /// <paramref name="height"/>) of an image <paramref name="stride"/> pixels wide by <paramref name="radius"/> pixels,
    /// round at the corners, and returns the rectangle's grown coverage (0 … 255), row by row.
    /// </summary>
    public static byte[] Grow(byte[] coverage, int stride, int left, int top, int width, int height, float radius)
    {
        // Farther than any two pixels of the rectangle, yet small enough to keep the sums exact.
        double far = (double)width * width + (double)height * height + 1.0;
        var distance = new double[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                distance[y * width + x] = coverage[(top + y) * stride + left + x] >= 128 ? 0.0 : far;
        var line = new double[Math.Max(width, height)];
        var result = new double[line.Length];
        var sites = new int[line.Length];
        var bounds = new double[line.Length + 1];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) line[x] = distance[y * width + x];
            Transform(line, width, result, sites, bounds);
            for (int x = 0; x < width; x++) distance[y * width + x] = result[x];
        }
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) line[y] = distance[y * width + x];
            Transform(line, height, result, sites, bounds);
            for (int y = 0; y < height; y++) distance[y * width + x] = result[y];
        }
        var grown = new byte[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                // Half a pixel of the covered pixel's own extent, then a one-pixel ramp; never less than the glyph itself.
                float edge = Math.Clamp(radius + 0.5f - (float)Math.Sqrt(distance[i]), 0f, 1f);
                grown[i] = Math.Max(coverage[(top + y) * stride + left + x], (byte)(edge * 255f + 0.5f));
            }
        return grown;
    }

    // The squared distance of each cell to the nearest covered one along a line, given the squared distances across
    // (the lower envelope of parabolas, exact in linear time).
    static void Transform(double[] f, int n, double[] d, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (double)(q - p) + f[p];
        }
    }

    static double Meet(double[] f, int q, int p) => (f[q] + q * (double)q - (f[p] + p * (double)p)) / (2.0 * (q - p));
}
