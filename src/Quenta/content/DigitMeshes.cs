/*
 * Turns each digit into a solid mesh by sweeping a pen of fixed width along centre lines.
 * StrokesOf lists a digit's strokes, and SolidBuilder adds faces, walls and round caps for each of
 * them to one set of lists. The finished builders sit in ten Lazy slots that the whole process
 * shares, and Create copies the wanted one into a new Mesh. Prepare is optional: it only has the
 * slots filled early on pool threads, and a digit asked for before that is built by the caller.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Quenta.Engine.Rendering;

namespace Quenta.Content;

/// <summary>
/// Solid digits 0 to 9 drawn with a round-ended pen: straight and curved strokes of a rectangular
/// cross-section, centred on the origin, the front face towards -Z (a camera looking along +Z).
/// </summary>
public static class DigitMeshes
{
    /// <summary>Overall height of a digit, stroke ends included.</summary>
    public const float Height = 0.7f;

    /// <summary>Thickness from the front face to the back face.</summary>
    public const float Depth = 0.12f;

    private const float c_HalfStroke = 0.055f;
    /// <summary>
    /// The centre line stops half a stroke short of the digit's edge, so that the pen's rim reaches
    /// it: 0.35 - 0.055 = 0.295.
    /// </summary>
    private const float c_Top = Height / 2f - c_HalfStroke;
    private const float c_Bottom = -c_Top;
    private const float c_HalfWidth = 0.2f;
    private const float c_DegreesPerSample = 7.5f;
    private const int c_CapSegments = 8;

    // A miter longer than this (in stroke half widths) would spike; curves stay far below it.
    private const float c_MiterLimit = 2f;

    // The shapes never change: worked out once per process, on the thread pool when prepared ahead.
    private static readonly Lazy<SolidBuilder>[] sr_Shapes = CreateShapes();
    private static int s_Prepared;

    /// <summary>A new mesh of <paramref name="digit"/> (0 to 9), named "Digit" and the digit.</summary>
    public static Mesh Create(int digit)
    {
        if (digit is < 0 or > 9)
        {
            throw new ArgumentOutOfRangeException(nameof(digit), digit, "A digit is 0 to 9.");
        }
        // Value builds the shape on first use, or waits while another thread is building it.
        // ToMesh copies the lists, so editing the returned mesh leaves the shared shape as it was.
        return sr_Shapes[digit].Value.ToMesh("Digit" + digit);
    }

    /// <summary>Starts working out the ten shapes on the thread pool, so that the first scene only copies them.</summary>
    public static void Prepare()
    {
        // The exchange returns the old value, so just the first call sees 0 and queues the work,
        // even when several threads call at once.
        if (Interlocked.Exchange(ref s_Prepared, 1) == 0)
        {
            foreach (Lazy<SolidBuilder> shape in sr_Shapes)
            {
                ThreadPool.QueueUserWorkItem(static state => _ = ((Lazy<SolidBuilder>)state!).Value, shape);
            }
        }
    }

    private static Lazy<SolidBuilder>[] CreateShapes()
    {
        var shapes = new Lazy<SolidBuilder>[10];
        for (int digit = 0; digit < shapes.Length; digit++)
        {
            // The lambda runs after the loop has moved on, so it needs its own copy. Capturing the
            // loop variable itself would give every slot the final value 10, which falls to the
            // default case and draws a nine.
            int which = digit;
            // This mode lets one thread run Build while others wait for its result, so a pool
            // thread and Create never fill two builders for the same digit.
            shapes[digit] = new Lazy<SolidBuilder>(() => Build(which), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return shapes;
    }

    private static SolidBuilder Build(int digit)
    {
        var builder = new SolidBuilder();
        foreach (Stroke stroke in StrokesOf(digit))
        {
            builder.AddStroke(stroke);
        }
        return builder;
    }

    private static Stroke[] StrokesOf(int digit)
    {
        const float t = c_Top;
        const float b = c_Bottom;
        const float w = c_HalfWidth;
        switch (digit)
        {
            case 0:
                // Two half circles of radius 0.2, centred at y = 0.095 and y = -0.095. The
                // straight sides are not listed: they are the gaps between the arcs, and the
                // closing join supplies the right one.
                return [Closed(Arc(0f, t - w, w, w, 0f, 180f), Arc(0f, b + w, w, w, 180f, 360f))];
            case 1:
                return [Line(0.04f, b, 0.04f, t), Line(0.04f, t, -0.12f, t - 0.12f), Line(-0.13f, b, 0.19f, b)];
            case 2:
            {
                Vector2[] bowl = Arc(0f, 0.1f, 0.19f, t - 0.1f, 160f, -45f);
                // The base is a stroke of its own because the turn at the bottom left is about 142
                // degrees. As one stroke its miter would be about 3.1 half widths, over the limit
                // of 2; two strokes overlap there with round ends instead.
                return [Open(bowl, [new Vector2(-w, b)]), Line(-w, b, w, b)];
            }
            case 3:
                // The bowls nearly touch at the waist: the upper one ends at y = 0.015, the lower
                // one starts at y = 0.009, and the short bar lies between them at y = 0.012.
                return
                [
                    Open(Arc(0f, 0.155f, 0.17f, t - 0.155f, 150f, -90f)),
                    Open(Arc(0f, -0.143f, w, -0.143f - b, 90f, -150f)),
                    Line(-0.07f, 0.012f, 0f, 0.012f),
                ];
            case 4:
                return [Line(0.1f, b, 0.1f, t), Line(0.1f, t, -w, -0.1f), Line(-w, -0.1f, w + 0.02f, -0.1f)];
            case 5:
            {
                Vector2[] bowl = Arc(0f, -0.1f, w, -0.1f - b, 140f, -145f);
                // The upright ends at bowl[0], so it still meets the bowl if the arc's numbers
                // change.
                return [Line(w - 0.01f, t, -0.165f, t), Open([new Vector2(-0.165f, t)], [bowl[0]]), Open(bowl)];
            }
            case 6:
                return SixStrokes(1f);
            case 7:
                return [Line(-w, t, w, t), Line(w, t, -0.05f, b)];
            case 8:
                return
                [
                    Closed(Arc(0f, 0.155f, 0.16f, t - 0.155f, 0f, 360f)),
                    Closed(Arc(0f, -0.143f, 0.195f, -0.143f - b, 0f, 360f)),
                ];
            default:
                // A nine is a six turned half round.
                return SixStrokes(-1f);
        }
    }

    /// <summary>
    /// A turn of 1 gives the six and -1 the nine; any other factor would also scale the digit.
    /// </summary>
    private static Stroke[] SixStrokes(float turn)
    {
        Vector2[] bowl = Arc(0f, -0.1f, 0.19f, -0.1f - c_Bottom, 0f, 360f);
        // The stem meets the bowl's left side along the same tangent and curls right at the top.
        Vector2[] stem = Arc(0.2f, -0.1f, 0.39f, 0.41f, 180f, 110f);
        return [Closed(Turned(bowl, turn)), Open(Turned(stem, turn))];
    }

    /// <summary>
    /// Multiplying both coordinates by -1 is a half turn, not a mirror image, so the strokes keep
    /// their direction of travel and their left side stays the same side.
    /// </summary>
    private static Vector2[] Turned(Vector2[] points, float turn)
    {
        var turned = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            turned[i] = points[i] * turn;
        }
        return turned;
    }

    /// <summary>
    /// These points do not pass through Join, so the two ends must differ: a zero-length segment
    /// has no direction to normalize.
    /// </summary>
    private static Stroke Line(float x0, float y0, float x1, float y1) => new([new Vector2(x0, y0), new Vector2(x1, y1)], false);

    private static Stroke Open(params Vector2[][] pieces) => new(Join(pieces), false);

    private static Stroke Closed(params Vector2[][] pieces)
    {
        List<Vector2> points = Join(pieces);
        // A full arc ends where it began. Dropping the repeated point avoids a zero-length closing
        // segment; the 1e-8 is a squared distance, so points closer than 0.0001 count as equal.
        if (Vector2.DistanceSquared(points[0], points[^1]) < 1e-8f)
        {
            points.RemoveAt(points.Count - 1);
        }
        return new Stroke(points, true);
    }

    private static List<Vector2> Join(Vector2[][] pieces)
    {
        var points = new List<Vector2>();
        foreach (Vector2[] piece in pieces)
        {
            foreach (Vector2 point in piece)
            {
                // Pieces often share an end point. Skipping a point that repeats the one before it
                // keeps every segment long enough for LeftNormal to normalize.
                if (points.Count == 0 || Vector2.DistanceSquared(points[^1], point) > 1e-8f)
                {
                    points.Add(point);
                }
            }
        }
        return points;
    }

    /// <summary>An elliptic arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (counter-clockwise is positive).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        // Rounding up keeps each step at 7.5 degrees or less: a span of 205 degrees gives 27.3, so
        // 28 steps and 29 points, both ends included. A span that runs downwards, such as 160 to
        // -45, goes clockwise.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / c_DegreesPerSample));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float radians = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * (MathF.PI / 180f);
            points[i] = new Vector2(cx + rx * MathF.Cos(radians), cy + ry * MathF.Sin(radians));
        }
        return points;
    }

    /// <summary>A pen's centre line; a closed one joins its last point to its first.</summary>
    private sealed record Stroke(List<Vector2> Points, bool IsClosed);

    /// <summary>Sweeps strokes into one mesh: front and back faces, side walls, round end caps.</summary>
    private sealed class SolidBuilder
    {
        private static readonly Vector3 s_Front = -Vector3.UnitZ;
        private static readonly Vector3 s_Back = Vector3.UnitZ;

        /// <summary>
        /// Vertices, normals and texture coordinates run in parallel and grow together in
        /// AddVertex; the triangle list holds indices into them. Later strokes append, so indices
        /// are always counted from the list's length at the time.
        /// </summary>
        private readonly List<Vector3> m_Vertices = new();
        private readonly List<Vector3> m_Normals = new();
        private readonly List<Vector2> m_UV = new();
        private readonly List<int> m_Triangles = new();

        /// <summary>
        /// Needs at least two points. Strokes are not merged where they cross; each adds its own
        /// complete surface. A straight open stroke comes to 76 vertices and 72 triangles.
        /// </summary>
        public void AddStroke(Stroke stroke)
        {
            List<Vector2> points = stroke.Points;
            bool closed = stroke.IsClosed;
            int count = points.Count;
            var left = new Vector2[count];
            var right = new Vector2[count];
            var miters = new Vector2[count];
            for (int i = 0; i < count; i++)
            {
                miters[i] = Miter(points, i, closed, out float length);
                left[i] = points[i] + miters[i] * length;
                right[i] = points[i] - miters[i] * length;
            }
            if (closed)
            {
                AddClosedFaces(left, right);
                // A closed stroke has two separate rims and no caps. The miters point left, away
                // from the centre line, so they already face out of the solid on the left rim and
                // must be negated on the right one.
                AddWall(left, miters, negate: false);
                AddWall(right, miters, negate: true);
                return;
            }
            // Unit directions pointing out of the stroke at each end, the fallback normals for cap
            // points too near the centre to give their own.
            Vector2 endDirection = Vector2.Normalize(points[^1] - points[^2]);
            Vector2 startDirection = Vector2.Normalize(points[0] - points[1]);
            // Cap turns clockwise from the side it is given. Starting on the left at the far end
            // and on the right at the near end makes both caps bulge outwards and follow the order
            // of the outline loop.
            Vector2[] endCap = Cap(points[^1], miters[^1]);
            Vector2[] startCap = Cap(points[0], -miters[0]);
            AddOpenFaces(left, right, points[^1], endCap, points[0], startCap);
            // One loop round the outline: left side, end cap, right side backwards, start cap.
            var outline = new List<Vector2>(count * 2 + c_CapSegments * 2);
            var outward = new List<Vector2>(outline.Capacity);
            for (int i = 0; i < count; i++)
            {
                outline.Add(left[i]);
                outward.Add(miters[i]);
            }
            AddCapOutline(outline, outward, endCap, points[^1], endDirection);
            for (int i = count - 1; i >= 0; i--)
            {
                outline.Add(right[i]);
                outward.Add(-miters[i]);
            }
            AddCapOutline(outline, outward, startCap, points[0], startDirection);
            // The signs were settled while the outline was gathered, with the right side's miters
            // negated there, so nothing is negated here.
            AddWall(outline.ToArray(), outward.ToArray(), negate: false);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = m_Vertices.ToArray(),
            };
            mesh.Normals = m_Normals.ToArray();
            mesh.UV = m_UV.ToArray();
            mesh.Triangles = m_Triangles.ToArray();
            return mesh;
        }

        /// <summary>The unit offset direction at a point (left of travel) and how far to offset along it.</summary>
        private static Vector2 Miter(List<Vector2> points, int i, bool closed, out float length)
        {
            int count = points.Count;
            bool hasBefore = closed || i > 0;
            bool hasAfter = closed || i < count - 1;
            // Adding count before the remainder wraps index 0 of a closed stroke to the last
            // point. An end of an open stroke has one neighbour, and the missing side counts as
            // zero.
            Vector2 before = hasBefore ? LeftNormal(points[(i - 1 + count) % count], points[i]) : Vector2.Zero;
            Vector2 after = hasAfter ? LeftNormal(points[i], points[(i + 1) % count]) : Vector2.Zero;
            Vector2 sum = before + after;
            // The two normals cancel when the path doubles straight back; normalizing their sum
            // would then fail, so one segment's normal is used.
            Vector2 miter = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : (hasAfter ? after : before);
            float cosine = Vector2.Dot(miter, hasAfter ? after : before);
            // Dividing by the cosine keeps the rim half a stroke from both segments. At a
            // right-angle corner the cosine is 0.707 and the offset 0.055 * 1.414 = 0.078. The
            // floor of 1e-3 prevents a division by zero or a negative length, and the limit caps
            // the offset at 0.11.
            length = c_HalfStroke * MathF.Min(1f / MathF.Max(cosine, 1e-3f), c_MiterLimit);
            return miter;
        }

        private static Vector2 LeftNormal(Vector2 from, Vector2 to)
        {
            Vector2 direction = Vector2.Normalize(to - from);
            // A quarter turn counter-clockwise: travel along +X gives +Y.
            return new Vector2(-direction.Y, direction.X);
        }

        /// <summary>The inner points of a half circle round <paramref name="centre"/>, from the side <paramref name="side"/> turning away from it clockwise.</summary>
        private static Vector2[] Cap(Vector2 centre, Vector2 side)
        {
            // Seven points at 22.5 degree steps. The half circle's two ends are left out because
            // they are already the last or first points of the left and right rims.
            var points = new Vector2[c_CapSegments - 1];
            float start = MathF.Atan2(side.Y, side.X);
            for (int k = 1; k < c_CapSegments; k++)
            {
                float angle = start - MathF.PI * k / c_CapSegments;
                points[k - 1] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * c_HalfStroke;
            }
            return points;
        }

        private static void AddCapOutline(List<Vector2> outline, List<Vector2> outward, Vector2[] cap, Vector2 centre, Vector2 direction)
        {
            foreach (Vector2 point in cap)
            {
                outline.Add(point);
                Vector2 radial = point - centre;
                outward.Add(radial.LengthSquared() > 1e-12f ? Vector2.Normalize(radial) : direction);
            }
        }

        private void AddClosedFaces(Vector2[] left, Vector2[] right)
        {
            foreach ((float z, Vector3 facing) in Faces())
            {
                int count = left.Length;
                int first = AddFaceVertices(left, z, facing);
                int second = AddFaceVertices(right, z, facing);
                for (int i = 0; i < count; i++)
                {
                    // Wraps round, so the last quad joins the end of the loop to its start.
                    int next = (i + 1) % count;
                    AddQuad(first + i, first + next, second + next, second + i, facing);
                }
            }
        }

        private void AddOpenFaces(Vector2[] left, Vector2[] right, Vector2 end, Vector2[] endCap, Vector2 start, Vector2[] startCap)
        {
            int count = left.Length;
            foreach ((float z, Vector3 facing) in Faces())
            {
                // Front and back get their own copies of the rim, and the walls get another, so
                // each surface has its own normals and the edges look sharp.
                int l = AddFaceVertices(left, z, facing);
                int r = AddFaceVertices(right, z, facing);
                for (int i = 0; i < count - 1; i++)
                {
                    AddQuad(l + i, l + i + 1, r + i + 1, r + i, facing);
                }
                // The from and to rims follow the cap's own order: left to right at the end, right
                // to left at the start. Swapping them would make the fan's triangles cross the
                // cap.
                AddFan(end, endCap, l + count - 1, r + count - 1, z, facing);
                AddFan(start, startCap, r, l, z, facing);
            }
        }

        /// <summary>A half-disc from rim vertex <paramref name="from"/> through the cap points to rim vertex <paramref name="to"/>.</summary>
        private void AddFan(Vector2 centre, Vector2[] cap, int from, int to, float z, Vector3 facing)
        {
            int middle = AddVertex(centre, z, facing);
            int capFirst = AddFaceVertices(cap, z, facing);
            int previous = from;
            for (int k = 0; k < cap.Length; k++)
            {
                AddTriangle(middle, previous, capFirst + k, facing);
                previous = capFirst + k;
            }
            // Closes the fan on the far rim vertex, so seven cap points make eight triangles.
            AddTriangle(middle, previous, to, facing);
        }

        /// <summary>Side wall along a closed loop of outline points, smooth-shaded by their outward directions.</summary>
        private void AddWall(Vector2[] loop, Vector2[] outward, bool negate)
        {
            int count = loop.Length;
            int first = m_Vertices.Count;
            for (int i = 0; i < count; i++)
            {
                Vector2 n = negate ? -outward[i] : outward[i];
                var normal = new Vector3(n.X, n.Y, 0f);
                // Each outline point adds a front vertex and then a back one, so point i sits at
                // first + i * 2 with its back partner right after it.
                AddVertex(loop[i], -Depth / 2f, normal);
                AddVertex(loop[i], Depth / 2f, normal);
            }
            for (int i = 0; i < count; i++)
            {
                int next = (i + 1) % count;
                int a = first + i * 2;
                int b = first + next * 2;
                // The sum of the neighbouring normals points out of the wall between them. Its
                // length does not matter, as AddTriangle uses only the sign of the product.
                Vector3 facing = m_Normals[a] + m_Normals[b];
                AddQuad(a, b, b + 1, a + 1, facing);
            }
        }

        private static (float Z, Vector3 Facing)[] Faces() => [(-Depth / 2f, s_Front), (Depth / 2f, s_Back)];

        /// <summary>
        /// Returns the index of the first vertex added; the rest follow in the order of the points,
        /// which the callers' index sums rely on.
        /// </summary>
        private int AddFaceVertices(Vector2[] points, float z, Vector3 normal)
        {
            int first = m_Vertices.Count;
            foreach (Vector2 point in points)
            {
                AddVertex(point, z, normal);
            }
            return first;
        }

        private int AddVertex(Vector2 point, float z, Vector3 normal)
        {
            m_Vertices.Add(new Vector3(point.X, point.Y, z));
            m_Normals.Add(normal);
            // Both axes are divided by the height, so a texture is not stretched: y from -0.35 to
            // 0.35 maps to 0 to 1, and x = 0.2 to about 0.79. Depth plays no part, so a wall's
            // front and back vertices share coordinates.
            m_UV.Add(new Vector2(point.X / Height + 0.5f, point.Y / Height + 0.5f));
            return m_Vertices.Count - 1;
        }

        private void AddQuad(int a, int b, int c, int d, Vector3 facing)
        {
            // The corners must go round the quad in order, since it is split along the diagonal
            // from a to c.
            AddTriangle(a, b, c, facing);
            AddTriangle(a, c, d, facing);
        }

        /// <summary>Adds the triangle wound so that its front faces <paramref name="facing"/> (clockwise as seen from there).</summary>
        private void AddTriangle(int a, int b, int c, Vector3 facing)
        {
            // Works out the current winding from the stored positions, so callers need not track
            // it for front, back, inner or outer surfaces. All three vertices must already be in
            // the list.
            Vector3 front = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
            if (Vector3.Dot(front, facing) < 0f)
            {
                (b, c) = (c, b);
            }
            m_Triangles.Add(a);
            m_Triangles.Add(b);
            m_Triangles.Add(c);
        }
    }
}
