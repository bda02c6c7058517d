/*
 * Cuts a polygon into triangles by taking off one corner at a time until three are left.
 * Triangulate keeps the indices of the remaining corners in the caller's work span, wound so that
 * the signed area is positive, and asks IsEar whether a corner may go. Nothing is allocated.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Splits a simple polygon, convex or not, into triangles by clipping ears. Small polygons only (quadratic).</summary>
public static class Triangulator
{
    /// <summary>Writes 3 × (n − 2) indices into <paramref name="indices"/>; <paramref name="work"/> needs n ints. Returns the index count.</summary>
    public static int Triangulate(ReadOnlySpan<Vector2> points, Span<int> indices, Span<int> work)
    {
        var n = points.Length;
        if (n < 3) return 0;
        var ccw = Contours.SignedArea2(points) > 0;
        // The sign tests in IsEar need this winding, so other outlines are walked backwards: n = 4
        // gives 3, 2, 1, 0.
        for (var i = 0; i < n; i++) work[i] = ccw ? i : n - 1 - i;
        var m = n;
        var written = 0;
        var i0 = 0;
        var misses = 0;
        while (m > 3)
        {
            var ip = (i0 + m - 1) % m;
            var ic = i0 % m;
            var inx = (i0 + 1) % m;
            int a = work[ip], b = work[ic], c = work[inx];
            if (IsEar(points, work[..m], a, b, c))
            {
                indices[written++] = a;
                indices[written++] = b;
                indices[written++] = c;
                // Closes the gap over the clipped corner; CopyTo copes with overlapping spans.
                work[(ic + 1)..m].CopyTo(work[ic..]);
                m--;
                misses = 0;
                // May now equal m when the last entry was clipped; the modulo above wraps it to 0.
                i0 = ic;
            }
            else
            {
                i0 = ic + 1;
                // A self-touching or degenerate outline has no ear left: finish as a fan rather than loop.
                if (++misses > m)
                {
                    // The fan adds m − 2 triangles, which keeps the total at n − 2.
                    for (var k = 1; k < m - 1; k++)
                    {
                        indices[written++] = work[0];
                        indices[written++] = work[k];
                        indices[written++] = work[k + 1];
                    }
                    return written;
                }
            }
        }
        indices[written++] = work[0];
        indices[written++] = work[1];
        indices[written++] = work[2];
        return written;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, ReadOnlySpan<int> active, int a, int b, int c)
    {
        var pa = p[a];
        var pb = p[b];
        var pc = p[c];
        // Reflex, straight and nearly flat corners are no ears.
        if (Cross(pb - pa, pc - pb) <= 1e-9f) return false;
        foreach (var k in active)
        {
            if (k == a || k == b || k == c) continue;
            var q = p[k];
            // A repeated position, as where an outline touches itself, must not block the ear.
            if (q == pa || q == pb || q == pc) continue;
            if (Cross(pb - pa, q - pa) >= 0 && Cross(pc - pb, q - pb) >= 0 && Cross(pa - pc, q - pc) >= 0) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
