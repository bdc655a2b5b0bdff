/*
 * Computes where two posed shapes touch, for the solver to turn into impulses. Collide first
 * rejects pairs by bounds, then picks a routine by shape kind: spheres and capsules are treated as
 * a core point or segment with a radius, and boxes are compared by separating axes and then
 * clipped face against face or joined edge to edge. Results go into the caller's buffer and the
 * return value says how many entries are valid. Normals have unit length and lead from the first
 * shape to the second, so routines that swap the shapes flip them back.
 */
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>One point where two shapes touch; the normal points from the first shape to the second.</summary>
internal struct ContactPoint
{
    public Vector3 position;
    public Vector3 normal;
    /// <summary>
    /// Positive for overlap; negative for a gap, which occurs only when a margin is given.
    /// </summary>
    public float depth;
}

/// <summary>Contact points between two posed shapes (none when they are apart).</summary>
internal static class Narrowphase
{
    /// <summary>Room every caller's buffer must have.</summary>
    public const int MaxPoints = 8;

    /// <summary>
    /// Also reports pairs up to <paramref name="margin"/> apart, with a negative depth, so fast bodies
    /// can be stopped before they pass through.
    /// </summary>
    public static int Collide(in WorldShape a, in WorldShape b, Span<ContactPoint> output, float margin = 0f)
    {
        Bounds near = a.bounds;
        near.extents += Vector3.one * margin;
        if (!near.Intersects(b.bounds))
            return 0;
        bool boxA = a.kind == ShapeKind.Box, boxB = b.kind == ShapeKind.Box;
        if (boxA && boxB)
            return BoxBox(a, b, output, margin);
        if (boxB)
            return CoreBox(a, b, output, margin);
        if (boxA)
        {
            // CoreBox takes the box second, so the shapes are swapped and the normals turned
            // around afterwards.
            int n = CoreBox(b, a, output, margin);
            for (int i = 0; i < n; i++)
                output[i].normal = -output[i].normal;
            return n;
        }
        return CoreCore(a, b, output, margin);
    }

    private static int CoreCore(in WorldShape a, in WorldShape b, Span<ContactPoint> output, float margin)
    {
        ClosestOnSegments(a.a, a.b, b.a, b.b, out Vector3 p, out Vector3 q);
        Vector3 d = q - p;
        float distance = d.magnitude;
        float depth = a.radius + b.radius - distance;
        if (depth < -margin)
            return 0;
        // Touching or crossing cores give no direction, so up is used instead of dividing by zero.
        Vector3 n = distance > 1e-6f ? d / distance : Vector3.up;
        // Midway between the two surfaces. With radii 0.5 and cores 0.9 apart, depth is 0.1 and
        // the point lies 0.45 from p, between the surfaces at 0.4 and 0.5.
        output[0] = new ContactPoint { position = p + n * (a.radius - depth * 0.5f), normal = n, depth = depth };
        return 1;
    }

    /// <summary>A sphere or capsule against a box: its core's ends and the core point nearest the box.</summary>
    private static int CoreBox(in WorldShape core, in WorldShape box, Span<ContactPoint> output, float margin)
    {
        int count = 0;
        // Each call writes to the first slot of what it gets, so the slice starts after the points
        // already found.
        count += CorePointBox(core.a, core.radius, box, output[count..], margin);
        if (core.kind == ShapeKind.Sphere)
            return count;
        count += CorePointBox(core.b, core.radius, box, output[count..], margin);
        Vector3 nearest = NearestOnSegmentToBox(core.a, core.b, box);
        float minGap = 0.05f * (core.b - core.a).magnitude;
        // A nearest point within 5% of the core's length from an end would nearly repeat that
        // end's contact.
        if ((nearest - core.a).magnitude > minGap && (nearest - core.b).magnitude > minGap)
            count += CorePointBox(nearest, core.radius, box, output[count..], margin);
        return count;
    }

    private static int CorePointBox(Vector3 c, float radius, in WorldShape box, Span<ContactPoint> output, float margin)
    {
        Vector3 q = box.ClosestOnBox(c);
        Vector3 d = q - c;
        float distance = d.magnitude;
        if (distance > 1e-6f)
        {
            if (distance > radius + margin)
                return 0;
            output[0] = new ContactPoint { position = q, normal = d / distance, depth = radius - distance };
            return 1;
        }
        // The core point is inside the box: leave through the nearest face.
        Vector3 local = c - box.center;
        int axis = 0;
        float least = float.MaxValue, side = 1f;
        for (int i = 0; i < 3; i++)
        {
            float along = Vector3.Dot(local, box.Axis(i));
            float room = box.halfExtents[i] - MathF.Abs(along);
            if (room < least)
            {
                least = room;
                axis = i;
                // Remembers which of the two opposite faces is nearer; a point exactly in the
                // middle counts as the positive side.
                side = along >= 0f ? 1f : -1f;
            }
        }
        // The normal points from the core into the box, against the way out. For a half extent of
        // 1, a core point at 0.8 and a radius of 0.3, the depth is 0.2 + 0.3 = 0.5.
        output[0] = new ContactPoint { position = c, normal = box.Axis(axis) * -side, depth = least + radius };
        return 1;
    }

    /// <summary>Alternating projections between two convex sets converge on their nearest points.</summary>
    private static Vector3 NearestOnSegmentToBox(Vector3 a, Vector3 b, in WorldShape box)
    {
        Vector3 p = (a + b) * 0.5f;
        for (int i = 0; i < 8; i++)
            p = ClosestOnSegment(a, b, box.ClosestOnBox(p));
        return p;
    }

    private static int BoxBox(in WorldShape a, in WorldShape b, Span<ContactPoint> output, float margin)
    {
        Vector3 between = b.center - a.center;
        float bestDepth = float.MaxValue;
        Vector3 bestAxis = Vector3.up;
        int bestKind = -1; // 0..2 a's faces, 3..5 b's faces, 6.. edge pairs
        for (int i = 0; i < 6; i++)
        {
            Vector3 axis = i < 3 ? a.Axis(i) : b.Axis(i - 3);
            float depth = Penetration(a, b, axis, between);
            // One axis with a gap wider than the margin proves the boxes are apart.
            if (depth < -margin)
                return 0;
            if (depth < bestDepth)
            {
                bestDepth = depth;
                bestAxis = axis;
                bestKind = i;
            }
        }
        // Frozen here so that edge pairs are measured against the best face, not only each other.
        // For a face depth of 0.1 an edge pair must be below 0.085.
        float faceDepth = bestDepth;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = axis.magnitude;
                // Nearly parallel edges give no usable direction, and normalizing it would magnify
                // rounding errors.
                if (length < 1e-4f)
                    continue;
                axis /= length;
                float depth = Penetration(a, b, axis, between);
                if (depth < -margin)
                    return 0;
                // Faces give steadier manifolds; an edge pair must be clearly shallower to win.
                if (depth < faceDepth * 0.95f - 0.01f && depth < bestDepth)
                {
                    bestDepth = depth;
                    bestAxis = axis;
                    bestKind = 6 + i * 3 + j;
                }
            }
        }
        // Penetration ignores the axis sign, so the winner is turned here to point from a to b.
        if (Vector3.Dot(bestAxis, between) < 0f)
            bestAxis = -bestAxis;
        // Undoes the 6 + i · 3 + j coding: kind 11 gives 5, so a's edge axis 1 and b's edge axis
        // 2.
        if (bestKind >= 6)
            return EdgeContact(a, b, (bestKind - 6) / 3, (bestKind - 6) % 3, bestAxis, bestDepth, output);
        if (bestKind < 3)
            return FaceContacts(a, b, bestKind, bestAxis, flip: false, output, margin);
        // Here b owns the reference face, so the normal is reversed to leave b, and flip restores
        // the a-to-b direction in the output.
        return FaceContacts(b, a, bestKind - 3, -bestAxis, flip: true, output, margin);
    }

    /// <summary>
    /// Overlap of the boxes' projections on a unit axis: reaches of 1 and 1 with centres 1.9 apart
    /// give 0.1, and a negative result is a gap.
    /// </summary>
    private static float Penetration(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 between) =>
        Reach(a, axis) + Reach(b, axis) - MathF.Abs(Vector3.Dot(between, axis));

    /// <summary>
    /// Half the length of the box's shadow on the axis, which is the sum of what each half extent
    /// adds.
    /// </summary>
    private static float Reach(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.axisX, axis)) * box.halfExtents.x
        + MathF.Abs(Vector3.Dot(box.axisY, axis)) * box.halfExtents.y
        + MathF.Abs(Vector3.Dot(box.axisZ, axis)) * box.halfExtents.z;

    /// <summary>
    /// Clips the incident box's face most facing the reference face against that face's sides and
    /// keeps the points below it. <paramref name="n"/> leaves the reference box toward the incident one.
    /// </summary>
    private static int FaceContacts(in WorldShape reference, in WorldShape incident, int referenceAxis, Vector3 n, bool flip, Span<ContactPoint> output, float margin)
    {
        int incidentAxis = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float facing = MathF.Abs(Vector3.Dot(incident.Axis(i), n));
            if (facing > most)
            {
                most = facing;
                incidentAxis = i;
            }
        }
        // Of the two faces on the chosen axis, takes the one looking back toward the reference
        // box.
        float sign = Vector3.Dot(incident.Axis(incidentAxis), n) > 0f ? -1f : 1f;
        int u = (incidentAxis + 1) % 3, v = (incidentAxis + 2) % 3;
        Vector3 faceCenter = incident.center + incident.Axis(incidentAxis) * (sign * incident.halfExtents[incidentAxis]);
        Vector3 du = incident.Axis(u) * incident.halfExtents[u], dv = incident.Axis(v) * incident.halfExtents[v];

        // Each cut of a convex polygon adds at most one corner, so a quad after four cuts fits in
        // eight.
        Span<Vector3> polygon = stackalloc Vector3[MaxPoints];
        Span<Vector3> scratch = stackalloc Vector3[MaxPoints];
        polygon[0] = faceCenter - du - dv;
        polygon[1] = faceCenter + du - dv;
        polygon[2] = faceCenter + du + dv;
        polygon[3] = faceCenter - du + dv;
        int count = 4;
        // Only the two axes lying in the reference face are cut. Two cuts per axis go to scratch
        // and back, so the result ends up in polygon; Clip reads while it writes and needs
        // separate buffers.
        for (int k = 1; k <= 2 && count > 0; k++)
        {
            int side = (referenceAxis + k) % 3;
            Vector3 axis = reference.Axis(side);
            float offset = Vector3.Dot(reference.center, axis);
            float half = reference.halfExtents[side];
            count = Clip(polygon[..count], scratch, axis, offset + half);
            // Both signs are reversed to keep the points at or above offset − half.
            count = Clip(scratch[..count], polygon, -axis, -(offset - half));
        }

        float faceLevel = Vector3.Dot(reference.center, n) + reference.halfExtents[referenceAxis];
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            // Each corner gets its own depth below the reference face, so a tilted box presses
            // harder at its lower corners.
            float depth = faceLevel - Vector3.Dot(polygon[i], n);
            if (depth < -margin)
                continue;
            output[written++] = new ContactPoint
            {
                position = polygon[i] + n * (depth * 0.5f),
                normal = flip ? -n : n,
                depth = depth,
            };
        }
        return written;
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, axis) ≤ limit.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, Span<Vector3> output, Vector3 axis, float limit)
    {
        int written = 0;
        for (int i = 0; i < input.Length; i++)
        {
            Vector3 p = input[i], q = input[(i + 1) % input.Length];
            // Signed distances from the cutting plane; zero or less is kept.
            float dp = Vector3.Dot(p, axis) - limit, dq = Vector3.Dot(q, axis) - limit;
            if (dp <= 0f && written < MaxPoints)
                output[written++] = p;
            // Adds the point where the edge crosses the plane. With dp = −1 and dq = 3 the
            // fraction is −1 / −4 = 0.25 of the way from p to q.
            if ((dp < 0f) != (dq < 0f) && dp != dq && written < MaxPoints)
                output[written++] = p + (q - p) * (dp / (dp - dq));
        }
        return written;
    }

    private static int EdgeContact(in WorldShape a, in WorldShape b, int edgeA, int edgeB, Vector3 n, float depth, Span<ContactPoint> output)
    {
        Vector3 onA = a.center, onB = b.center;
        for (int k = 0; k < 3; k++)
        {
            // Moves to the edge of a farthest along n, and for b to the edge farthest against it.
            // The edge's own axis is left out, so the result is the edge's midpoint.
            if (k != edgeA)
                onA += a.Axis(k) * (Vector3.Dot(a.Axis(k), n) > 0f ? a.halfExtents[k] : -a.halfExtents[k]);
            if (k != edgeB)
                onB += b.Axis(k) * (Vector3.Dot(b.Axis(k), n) > 0f ? -b.halfExtents[k] : b.halfExtents[k]);
        }
        Vector3 ea = a.Axis(edgeA) * a.halfExtents[edgeA], eb = b.Axis(edgeB) * b.halfExtents[edgeB];
        ClosestOnSegments(onA - ea, onA + ea, onB - eb, onB + eb, out Vector3 p, out Vector3 q);
        output[0] = new ContactPoint { position = (p + q) * 0.5f, normal = n, depth = depth };
        return 1;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSq = ab.sqrMagnitude;
        // A segment without length would divide by zero; its start is the answer.
        if (lengthSq < 1e-12f)
            return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
    }

    /// <summary>Nearest points of segments p1–q1 and p2–q2 (either may be a single point).</summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.sqrMagnitude, e = d2.sqrMagnitude, f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have many nearest pairs, so s starts at 0 and t follows from
                // it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The best t for this s on the unbounded line. If it falls outside 0 to 1 it is
                // clamped to that end, and s must then be solved again for the fixed point.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
