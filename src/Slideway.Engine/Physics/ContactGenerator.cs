/*
 * Turns a pair of colliders into contact points in a ContactBuffer, or into a yes or no for
 * triggers. Collide puts the convex collider first when the other is ground, and runs ground as a
 * series of single triangles. Convex then picks a routine by whether each ShapeView has faces:
 * closest points when neither has, GJK with an axis search as fallback when one has, and face
 * clipping or an edge pair when both have. Separation is negative when shapes overlap, and points
 * are placed midway between the two surfaces. The views, triangle list and clip polygons are
 * shared scratch, so one instance handles one test at a time.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Finds where two colliders touch, or will touch within a margin (speculative contacts keep fast bodies
/// from passing through thin walls). Spheres and capsules use closest points; boxes, hulls and triangles
/// the separating-axis test with the incident face clipped against the reference face.
/// </summary>
internal sealed class ContactGenerator
{
    /// <summary>An edge axis must beat the best face by this much to be used; faces give steadier contacts.</summary>
    private const float EdgeBias = 0.005f;

    /// <summary>
    /// A triangle's own normal wins when within this of the best axis, so a box sliding over a flat mesh
    /// does not catch on the edges between its triangles.
    /// </summary>
    private const float TriangleNormalBias = 0.02f;

    /// <summary>
    /// Applies to a pair of convex shapes and to each ground triangle on its own. The larger ground
    /// limit below covers the points pooled from several triangles.
    /// </summary>
    private const int MaxPointsPerConvexPair = 4;
    private const int MaxPointsPerGroundPair = 8;

    /// <summary>
    /// Reloaded for each ground triangle by both Collide and Overlaps, so what it holds lasts only
    /// until the next triangle is loaded.
    /// </summary>
    private readonly ShapeView _b = new();

    /// <summary>The trigger test's own views, laid out anew for each test: cars meet new trigger volumes all through a drive, and a view kept on each of them would be made as they do.</summary>
    private readonly ShapeView _overlapA = new();
    private readonly ShapeView _overlapB = new();
    private readonly List<int> _triangles = new();
    private Vector3[] _polygon = new Vector3[64];
    private Vector3[] _clipped = new Vector3[64];

    public static bool IsGround(Collider c) => c.Shape is ColliderShape.Mesh or ColliderShape.HeightField;

    /// <summary>Fills <paramref name="output"/> with contacts, normals from a to b.</summary>
    public void Collide(Collider a, Collider b, in ContactMargin margin, ContactBuffer output)
    {
        output.Clear();
        var aGround = IsGround(a);
        var bGround = IsGround(b);
        // Two ground surfaces produce no contacts, since every routine below needs at least one
        // convex shape.
        if (aGround && bGround)
        {
            return;
        }
        if (aGround)
        {
            // The convex collider goes in first, so the margin is flipped on the way in and the
            // normals on the way out to point from a to b again. Starting the flip at 0 is right
            // because the buffer was cleared above.
            CollideWithGround(b, a, margin.Flipped, output);
            output.FlipNormals(0);
            return;
        }
        if (bGround)
        {
            CollideWithGround(a, b, margin, output);
            return;
        }
        if (!a.IsSolid || !b.IsSolid)
        {
            return;
        }
        Convex(a.View(), b.View(), margin, output);
        output.Reduce(0, MaxPointsPerConvexPair);
    }

    /// <summary>Whether two colliders overlap at all (for triggers).</summary>
    public bool Overlaps(Collider a, Collider b)
    {
        if (IsGround(a))
        {
            (a, b) = (b, a);
        }
        // After the swap, ground in a means both colliders were ground, which counts as no
        // overlap.
        if (IsGround(a) || !a.IsSolid)
        {
            return false;
        }
        var view = _overlapA;
        view.Load(a);
        if (!IsGround(b))
        {
            if (!b.IsSolid)
            {
                return false;
            }
            _overlapB.Load(b);
            return ConvexOverlap(view, _overlapB);
        }
        // The query box is the plain world box with no margin, as a trigger asks about real
        // overlap and not about contact expected soon.
        GroundTriangles(b, a.WorldBounds, _triangles);
        foreach (var triangle in _triangles)
        {
            LoadGroundTriangle(b, triangle, _b);
            if (ConvexOverlap(view, _b))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Compares the distance between the views' points with the sum of their radii, so rounded
    /// shapes need no special case. Two spheres of radius 0.5 with centres 0.9 apart overlap
    /// because 0.9 &lt;= 1, and exact touching counts too.
    /// </summary>
    internal static bool ConvexOverlap(ShapeView a, ShapeView b)
    {
        var g = Gjk.Distance(a.Points, Vector3.Zero, b.Points);
        return g.Overlap || g.Distance <= a.Radius + b.Radius;
    }

    /// <summary>Triangles of a mesh or height field near a world box.</summary>
    internal static void GroundTriangles(Collider ground, in Bounds box, List<int> triangles)
    {
        triangles.Clear();
        if (ground is MeshCollider mesh)
        {
            mesh.QueryWorld(box, triangles);
        }
        else
        {
            ((HeightFieldCollider)ground).QueryWorld(box, triangles);
        }
    }

    internal static void LoadGroundTriangle(Collider ground, int triangle, ShapeView view)
    {
        Vector3 a, b, c;
        if (ground is MeshCollider mesh)
        {
            mesh.WorldTriangle(triangle, out a, out b, out c);
        }
        else
        {
            ((HeightFieldCollider)ground).WorldTriangle(triangle, out a, out b, out c);
        }
        view.LoadTriangle(a, b, c);
    }

    private void CollideWithGround(Collider convex, Collider ground, in ContactMargin margin, ContactBuffer output)
    {
        if (!convex.IsSolid)
        {
            return;
        }
        var view = convex.View();
        // The box is widened by the margin first. Otherwise triangles that the collider has yet to
        // reach would be missed, and no speculative contacts would be made for them.
        GroundTriangles(ground, margin.Sweep(convex.WorldBounds), _triangles);
        foreach (var triangle in _triangles)
        {
            LoadGroundTriangle(ground, triangle, _b);
            // Marks where this triangle's points begin, so they are thinned among themselves
            // before the final pass picks from the points of the whole pair.
            var start = output.Count;
            Convex(view, _b, margin, output);
            output.Reduce(start, MaxPointsPerConvexPair);
        }
        output.Reduce(0, MaxPointsPerGroundPair);
    }

    private void Convex(ShapeView a, ShapeView b, in ContactMargin margin, ContactBuffer output)
    {
        // No faces means a sphere or capsule. In the mixed cases the core is passed first
        // whichever side it came from, and coreIsA lets the callee turn the normal back to a-to-b.
        if (!a.HasFaces && !b.HasFaces)
        {
            CoreCore(a, b, margin, output);
        }
        else if (!a.HasFaces)
        {
            CorePolytope(a, b, margin, output, coreIsA: true);
        }
        else if (!b.HasFaces)
        {
            CorePolytope(b, a, margin, output, coreIsA: false);
        }
        else
        {
            Polytopes(a, b, margin, output);
        }
    }

    // ---- spheres and capsules against each other ----

    private static void CoreCore(ShapeView a, ShapeView b, in ContactMargin margin, ContactBuffer output)
    {
        // A sphere has a single vertex, so both ends are set to it and the segment test treats it
        // as a segment of no length.
        var a0 = a.Vertices[0];
        var a1 = a.VertexCount > 1 ? a.Vertices[1] : a0;
        var b0 = b.Vertices[0];
        var b1 = b.VertexCount > 1 ? b.Vertices[1] : b0;
        var start = output.Count;
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out var ca, out var cb);
        AddCoreContact(ca, cb, a.Radius, b.Radius, margin, output, start);
        if (a.VertexCount == 2 && b.VertexCount == 2)
        {
            // capsules lying side by side touch along a line: keep both ends of it
            AddCoreContact(a0, Geometry.ClosestOnSegment(a0, b0, b1), a.Radius, b.Radius, margin, output, start);
            AddCoreContact(a1, Geometry.ClosestOnSegment(a1, b0, b1), a.Radius, b.Radius, margin, output, start);
            AddCoreContact(Geometry.ClosestOnSegment(b0, a0, a1), b0, a.Radius, b.Radius, margin, output, start);
            AddCoreContact(Geometry.ClosestOnSegment(b1, a0, a1), b1, a.Radius, b.Radius, margin, output, start);
        }
    }

    /// <summary>
    /// Takes one point on each core and adds the radii. With radii of 0.5 and cores 0.9 apart,
    /// separation is -0.1 and the contact lies 0.45 from ca, midway between the surfaces at 0.5 and
    /// 0.4.
    /// </summary>
    private static void AddCoreContact(Vector3 ca, Vector3 cb, float ra, float rb, in ContactMargin margin, ContactBuffer output, int start)
    {
        var d = cb - ca;
        var distance = d.Length();
        var separation = distance - ra - rb;
        // Coincident core points give no direction, so up is used rather than dividing by a length
        // near zero.
        var n = distance > 1e-6f ? d / distance : Vector3.UnitY;
        if (separation > margin.For(n))
        {
            return;
        }
        var point = ca + n * (ra + separation * 0.5f);
        // The merging distance grows with the shapes: two radii of 0.5 give 0.0501. The closest
        // point and the ends of a capsule pair often coincide, and this drops the repeats.
        AddDistinct(output, start, point, n, separation, 0.05f * (ra + rb) + 1e-4f);
    }

    /// <summary>
    /// The first point at a spot wins even if a later one is deeper, so callers add their most
    /// important point first. Points before start belong to earlier triangles and are not compared.
    /// </summary>
    private static void AddDistinct(ContactBuffer output, int start, Vector3 point, Vector3 normal, float separation, float minimumGap)
    {
        for (var i = start; i < output.Count; i++)
        {
            if (Vector3.DistanceSquared(output.Points[i].Position, point) < minimumGap * minimumGap)
            {
                return;
            }
        }
        output.Add(point, normal, separation);
    }

    // ---- a sphere or capsule against a box, hull or triangle ----

    private static void CorePolytope(ShapeView core, ShapeView poly, in ContactMargin margin, ContactBuffer output, bool coreIsA)
    {
        var start = output.Count;
        var g = Gjk.Distance(core.Points, Vector3.Zero, poly.Points);
        // Overlap here means that the core itself, not just its rounded surface, has entered the
        // shape. Closest points then give no direction to push, so an axis search takes over.
        if (g.Overlap)
        {
            DeepCorePolytope(core, poly, output, coreIsA);
            return;
        }
        var separation = g.Distance - core.Radius;
        // Points from the shape towards the core. The a-to-b normal is its negative when the core
        // is a, which is why coreIsA picks the sign from here on.
        var toCore = (g.PointA - g.PointB) / g.Distance;
        if (separation > margin.For(coreIsA ? -toCore : toCore))
        {
            return;
        }
        output.Add(g.PointB + toCore * (separation * 0.5f), coreIsA ? -toCore : toCore, separation);
        // A cosine below 0.5 means the capsule's segment is more than 60 degrees off the contact
        // normal, so it lies closer to flat than to upright. A steeper capsule keeps its single
        // point.
        if (core.VertexCount == 2 && MathF.Abs(Vector3.Dot(Vector3.Normalize(core.Vertices[1] - core.Vertices[0]), toCore)) < 0.5f)
        {
            // a capsule lying on a face rests on both ends
            for (var e = 0; e < 2; e++)
            {
                var end = core.Vertices[e];
                var ge = Gjk.Distance(new ReadOnlySpan<Vector3>(in end), Vector3.Zero, poly.Points);
                // An end inside the shape has no closest-point direction, so it is passed over and
                // the contact found above stands.
                if (ge.Overlap)
                {
                    continue;
                }
                var s = ge.Distance - core.Radius;
                var n = (ge.PointA - ge.PointB) / ge.Distance;
                if (s <= margin.For(coreIsA ? -n : n))
                {
                    AddDistinct(output, start, ge.PointB + n * (s * 0.5f), coreIsA ? -n : n, s, 0.1f * core.Radius + 1e-4f);
                }
            }
        }
    }

    /// <summary>The core is inside the shape: push out along the axis of least overlap.</summary>
    private static void DeepCorePolytope(ShapeView core, ShapeView poly, ContactBuffer output, bool coreIsA)
    {
        // The largest separation marks the shallowest way out: -0.1 beats -0.4.
        var bestSeparation = float.NegativeInfinity;
        var bestDirection = Vector3.UnitY;
        for (var i = 0; i < poly.FaceAxisCount; i++)
        {
            TryAxis(core, poly, poly.FaceAxes[i], ref bestSeparation, ref bestDirection);
        }
        // Only a capsule has a segment to cross with the shape's edges; a sphere is settled by the
        // face axes alone. Edges nearly parallel to the segment are skipped, as their cross
        // product is too short to normalise.
        if (core.VertexCount == 2)
        {
            var segment = core.Vertices[1] - core.Vertices[0];
            for (var i = 0; i < poly.EdgeDirectionCount; i++)
            {
                var axis = Vector3.Cross(segment, poly.EdgeDirections[i]);
                var length = axis.Length();
                if (length > 1e-5f)
                {
                    TryAxis(core, poly, axis / length, ref bestSeparation, ref bestDirection);
                }
            }
        }
        // The core's point furthest into the shape, carried out to its rounded surface. Adding
        // half the negative separation then moves the contact back to the middle of the overlap.
        var surface = core.Support(bestDirection) + bestDirection * core.Radius;
        output.Add(surface + bestDirection * (bestSeparation * 0.5f), coreIsA ? bestDirection : -bestDirection, bestSeparation);
    }

    /// <summary>Separation of core and shape along an axis; the direction kept points from the core to the shape.</summary>
    private static void TryAxis(ShapeView core, ShapeView poly, Vector3 axis, ref float best, ref Vector3 direction)
    {
        core.Project(axis, out var cMin, out var cMax);
        poly.Project(axis, out var pMin, out var pMax);
        // With the core spanning 0 to 1 and the shape 0.8 to 3, forward is -0.2 and backward is
        // -3. The pair is therefore 0.2 deep along the axis, and the direction stays as given.
        var forward = pMin - cMax;
        var backward = cMin - pMax;
        var separation = MathF.Max(forward, backward);
        if (separation > best)
        {
            best = separation;
            direction = forward >= backward ? axis : -axis;
        }
    }

    // ---- boxes, hulls and triangles against each other ----

    private static float Separation(ShapeView a, ShapeView b, Vector3 axis, out Vector3 normal)
    {
        // Measures the gap from both sides and keeps the larger, turning the axis so that the
        // normal runs from a to b. Callers may thus pass an axis of either sign.
        a.Project(axis, out var aMin, out var aMax);
        b.Project(axis, out var bMin, out var bMax);
        var forward = bMin - aMax;
        var backward = aMin - bMax;
        if (forward >= backward)
        {
            normal = axis;
            return forward;
        }
        normal = -axis;
        return backward;
    }

    /// <summary>
    /// Tries b's face normals, a's face normals, then the cross products of their edges. A single
    /// axis with a gap wider than its margin proves the shapes apart and ends the test without
    /// contacts. Otherwise the best axis of each family is kept, and the choice between them at the
    /// end decides how points are built.
    /// </summary>
    private void Polytopes(ShapeView a, ShapeView b, in ContactMargin margin, ContactBuffer output)
    {
        // the ground triangle's normal is the axis that most often separates, so try it first
        var bestB = float.NegativeInfinity;
        var normalB = Vector3.UnitY;
        for (var i = 0; i < b.FaceAxisCount; i++)
        {
            var s = Separation(a, b, b.FaceAxes[i], out var n);
            if (s > margin.For(n))
            {
                return;
            }
            if (s > bestB)
            {
                bestB = s;
                normalB = n;
            }
        }
        var bestA = float.NegativeInfinity;
        var normalA = Vector3.UnitY;
        for (var i = 0; i < a.FaceAxisCount; i++)
        {
            var s = Separation(a, b, a.FaceAxes[i], out var n);
            if (s > margin.For(n))
            {
                return;
            }
            if (s > bestA)
            {
                bestA = s;
                normalA = n;
            }
        }
        var bestEdge = float.NegativeInfinity;
        var normalEdge = Vector3.UnitY;
        var edgeA = -1;
        var edgeB = -1;
        for (var i = 0; i < a.EdgeDirectionCount; i++)
        {
            for (var j = 0; j < b.EdgeDirectionCount; j++)
            {
                var axis = Vector3.Cross(a.EdgeDirections[i], b.EdgeDirections[j]);
                var length = axis.Length();
                // Parallel edges span no axis of their own, and their short cross product would
                // give an unreliable direction once normalised.
                if (length < 1e-3f)
                {
                    continue;
                }
                var s = Separation(a, b, axis / length, out var n);
                if (s > margin.For(n))
                {
                    return;
                }
                if (s > bestEdge)
                {
                    bestEdge = s;
                    normalEdge = n;
                    edgeA = i;
                    edgeB = j;
                }
            }
        }
        var bestFace = MathF.Max(bestA, bestB);
        // With the triangle's normal at -0.03 and the best edge at -0.015, the triangle still wins
        // because -0.03 >= -0.035. This test comes before the edge and face choices so that they
        // cannot override it.
        if (b.IsTriangle && bestB >= MathF.Max(bestA, bestEdge) - TriangleNormalBias)
        {
            // normalB runs from a to b, but FaceContact wants the direction out of the reference
            // shape, here b, so it is negated. referenceIsA: false turns the resulting normals
            // back.
            FaceContact(b, a, -normalB, referenceIsA: false, margin, output);
        }
        else if (a.IsTriangle && bestA >= MathF.Max(bestB, bestEdge) - TriangleNormalBias)
        {
            FaceContact(a, b, normalA, referenceIsA: true, margin, output);
        }
        else if (edgeA >= 0 && bestEdge > bestFace + EdgeBias)
        {
            // An edge at -0.010 gets here against a best face at -0.020, but not against one at
            // -0.012, which is within EdgeBias.
            EdgeContact(a, b, a.EdgeDirections[edgeA], b.EdgeDirections[edgeB], normalEdge, bestEdge, margin, output);
        }
        else if (bestA >= bestB - 0.001f)
        {
            // Near ties go to a, so rounding in two almost equal separations does not swap the
            // reference shape from one step to the next.
            FaceContact(a, b, normalA, referenceIsA: true, margin, output);
        }
        else
        {
            FaceContact(b, a, -normalB, referenceIsA: false, margin, output);
        }
    }

    /// <summary>
    /// Clips the incident shape's most opposed face against the reference face's sides and keeps the
    /// points within the margin. <paramref name="towardsIncident"/> points out of the reference shape.
    /// </summary>
    private void FaceContact(ShapeView reference, ShapeView incident, Vector3 towardsIncident, bool referenceIsA, in ContactMargin margin, ContactBuffer output)
    {
        var refFace = 0;
        var best = float.NegativeInfinity;
        for (var f = 0; f < reference.FaceCount; f++)
        {
            var d = Vector3.Dot(reference.FaceNormals[f], towardsIncident);
            if (d > best)
            {
                best = d;
                refFace = f;
            }
        }
        // From here the face's own normal replaces the search axis, so points, separations and the
        // reported normal agree with the actual plane.
        var refNormal = reference.FaceNormals[refFace];
        var incFace = 0;
        best = float.PositiveInfinity;
        // The incident face is the one whose normal points most directly against the reference
        // face, hence the search for the smallest dot product.
        for (var f = 0; f < incident.FaceCount; f++)
        {
            var d = Vector3.Dot(incident.FaceNormals[f], refNormal);
            if (d < best)
            {
                best = d;
                incFace = f;
            }
        }

        var count = incident.FaceSize[incFace];
        // Has to come before the polygon is filled, because growing replaces both arrays without
        // copying them. The size leaves room for the vertices that clipping against each side can
        // add.
        EnsureClipSpace(count + 2 * reference.FaceSize[refFace]);
        var incStart = incident.FaceStart[incFace];
        for (var i = 0; i < count; i++)
        {
            _polygon[i] = incident.Vertices[incident.FaceIndices[incStart + i]];
        }
        var refStart = reference.FaceStart[refFace];
        var refSize = reference.FaceSize[refFace];
        // The centroid tells inside from outside for the side planes below, so the clipping does
        // not rely on the winding order of the face.
        var refCentroid = Vector3.Zero;
        for (var i = 0; i < refSize; i++)
        {
            refCentroid += reference.Vertices[reference.FaceIndices[refStart + i]];
        }
        refCentroid /= refSize;
        for (var k = 0; k < refSize && count > 0; k++)
        {
            var v0 = reference.Vertices[reference.FaceIndices[refStart + k]];
            var v1 = reference.Vertices[reference.FaceIndices[refStart + (k + 1) % refSize]];
            // Lies in the plane of the face, perpendicular to this edge. It is turned to point
            // away from the centroid because Clip keeps what is behind the plane.
            var side = Vector3.Cross(v1 - v0, refNormal);
            if (Vector3.Dot(side, refCentroid - v0) > 0f)
            {
                side = -side;
            }
            count = Clip(count, side, Vector3.Dot(side, v0));
        }
        var planePoint = reference.Vertices[reference.FaceIndices[refStart]];
        var normal = referenceIsA ? refNormal : -refNormal;
        // One allowance serves the whole face, since its points share the same normal.
        var allowed = margin.For(normal);
        var start = output.Count;
        for (var i = 0; i < count; i++)
        {
            var p = _polygon[i];
            var separation = Vector3.Dot(p - planePoint, refNormal);
            if (separation <= allowed)
            {
                // Moves the point halfway to the reference plane: at separation -0.02 it shifts
                // 0.01 outwards along refNormal. Points closer than a millimetre-sized 1e-3 to one
                // already added are merged.
                AddDistinct(output, start, p - refNormal * (separation * 0.5f), normal, separation, 1e-3f);
            }
        }
    }

    /// <summary>Keeps the part of the polygon on the inner side of the plane side·x = offset (Sutherland–Hodgman).</summary>
    private int Clip(int count, Vector3 side, float offset)
    {
        // Reads _polygon and writes _clipped, then swaps them, so the result is again in _polygon
        // for the next side. Returns the new vertex count, which is 0 when the polygon lies wholly
        // outside.
        var output = 0;
        for (var i = 0; i < count; i++)
        {
            var p = _polygon[i];
            var q = _polygon[(i + 1) % count];
            var dp = Vector3.Dot(side, p) - offset;
            var dq = Vector3.Dot(side, q) - offset;
            if (dp <= 0f)
            {
                _clipped[output++] = p;
            }
            // Strict signs on both ends keep a vertex lying exactly on the plane from being added
            // again as a crossing.
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                // The crossing lies at dp / (dp - dq) of the way from p to q: for dp = -1 and dq =
                // 3 that is -1 / -4 = 0.25.
                _clipped[output++] = p + (q - p) * (dp / (dp - dq));
            }
        }
        (_polygon, _clipped) = (_clipped, _polygon);
        return output;
    }

    private void EnsureClipSpace(int count)
    {
        // Both arrays are replaced together, as Clip swaps them and they must stay equally long.
        if (_polygon.Length < 2 * count)
        {
            _polygon = new Vector3[4 * count];
            _clipped = new Vector3[4 * count];
        }
    }

    private static void EdgeContact(ShapeView a, ShapeView b, Vector3 directionA, Vector3 directionB, Vector3 normal, float separation,
        in ContactMargin margin, ContactBuffer output)
    {
        if (separation > margin.For(normal))
        {
            return;
        }
        // The axis search gives only edge directions, and several edges can share one. The edge
        // furthest towards the other shape is the one that touches, so b is searched along the
        // reversed normal.
        FindSupportEdge(a, directionA, normal, out var a0, out var a1);
        FindSupportEdge(b, directionB, -normal, out var b0, out var b1);
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out var pa, out var pb);
        // The separation stored is measured between the closest points of the two edges; the one
        // passed in serves only the margin test.
        output.Add((pa + pb) * 0.5f, normal, Vector3.Dot(pb - pa, normal));
    }

    /// <summary>The edge along <paramref name="direction"/> that reaches furthest towards <paramref name="towards"/>.</summary>
    private static void FindSupportEdge(ShapeView shape, Vector3 direction, Vector3 towards, out Vector3 p0, out Vector3 p1)
    {
        var best = float.NegativeInfinity;
        // If no edge matches, both ends stay at the first vertex and the caller gets a segment of
        // no length.
        p0 = p1 = shape.Vertices[0];
        for (var e = 0; e < shape.EdgeCount; e++)
        {
            var v0 = shape.Vertices[shape.EdgeA[e]];
            var v1 = shape.Vertices[shape.EdgeB[e]];
            var edge = v1 - v0;
            var length = edge.Length();
            // Accepts edges within about 2.6 degrees of the direction, and the absolute value lets
            // an edge run either way. Edges of almost no length are skipped before the division.
            if (length < 1e-9f || MathF.Abs(Vector3.Dot(edge / length, direction)) < 0.999f)
            {
                continue;
            }
            // The sum of the ends is twice the midpoint, which ranks edges in the same order
            // without halving.
            var reach = Vector3.Dot(v0 + v1, towards);
            if (reach > best)
            {
                best = reach;
                p0 = v0;
                p1 = v1;
            }
        }
    }
}
