/*
 * Supplies the small matrix algebra for inertia tensors, treating vectors as columns: Transform
 * dots each row with the vector, and a * b applies b first. FromQuaternion and Diagonalize use the
 * same convention, so a symmetric tensor equals R · diag(moments) · Rᵀ with R built from the
 * returned axes. Values are immutable, and each operation returns a new matrix.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>A 3×3 matrix for inertia tensors and rotations; rows R1, R2, R3.</summary>
internal readonly struct Mat3
{
    public readonly Vector3 R1;
    public readonly Vector3 R2;
    public readonly Vector3 R3;

    public Mat3(Vector3 r1, Vector3 r2, Vector3 r3)
    {
        R1 = r1;
        R2 = r2;
        R3 = r3;
    }

    public static Mat3 Zero => new(Vector3.Zero, Vector3.Zero, Vector3.Zero);

    public static Mat3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0f, 0f), new Vector3(0f, d.Y, 0f), new Vector3(0f, 0f, d.Z));

    /// <summary>
    /// Needs a unit quaternion, or the result is not a pure rotation. A quarter turn about z gives
    /// R1 = (0, -1, 0) and R2 = (1, 0, 0), which sends +x to +y.
    /// </summary>
    public static Mat3 FromQuaternion(Quaternion q)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        return new Mat3(
            new Vector3(1f - 2f * (yy + zz), 2f * (xy - wz), 2f * (xz + wy)),
            new Vector3(2f * (xy + wz), 1f - 2f * (xx + zz), 2f * (yz - wx)),
            new Vector3(2f * (xz - wy), 2f * (yz + wx), 1f - 2f * (xx + yy)));
    }

    public Vector3 C1 => new(R1.X, R2.X, R3.X);

    public Vector3 C2 => new(R1.Y, R2.Y, R3.Y);

    public Vector3 C3 => new(R1.Z, R2.Z, R3.Z);

    public Mat3 Transposed => new(C1, C2, C3);

    public Vector3 Transform(Vector3 v) => new(Vector3.Dot(R1, v), Vector3.Dot(R2, v), Vector3.Dot(R3, v));

    public static Mat3 operator *(Mat3 a, Mat3 b)
    {
        Vector3 c1 = b.C1, c2 = b.C2, c3 = b.C3;
        return new Mat3(
            new Vector3(Vector3.Dot(a.R1, c1), Vector3.Dot(a.R1, c2), Vector3.Dot(a.R1, c3)),
            new Vector3(Vector3.Dot(a.R2, c1), Vector3.Dot(a.R2, c2), Vector3.Dot(a.R2, c3)),
            new Vector3(Vector3.Dot(a.R3, c1), Vector3.Dot(a.R3, c2), Vector3.Dot(a.R3, c3)));
    }

    public static Mat3 operator +(Mat3 a, Mat3 b) => new(a.R1 + b.R1, a.R2 + b.R2, a.R3 + b.R3);

    public static Mat3 operator *(Mat3 a, float s) => new(a.R1 * s, a.R2 * s, a.R3 * s);

    /// <summary>Scales rows and columns by the same factors: D·M·D, which locks axes of a tensor.</summary>
    public Mat3 ScaledBoth(Vector3 d) => new(R1 * d * d.X, R2 * d * d.Y, R3 * d * d.Z);

    /// <summary>Inertia of a point mass at offset r about the origin, per unit mass (parallel axis term).</summary>
    public static Mat3 PointInertia(Vector3 r)
    {
        // For r = (0, 2, 0) this gives the diagonal 4, 0, 4: a mass on the y axis adds nothing to
        // turning about y.
        var rr = Vector3.Dot(r, r);
        return new Mat3(
            new Vector3(rr - r.X * r.X, -r.X * r.Y, -r.X * r.Z),
            new Vector3(-r.Y * r.X, rr - r.Y * r.Y, -r.Y * r.Z),
            new Vector3(-r.Z * r.X, -r.Z * r.Y, rr - r.Z * r.Z));
    }

    /// <summary>
    /// Eigen decomposition of a symmetric matrix by Jacobi rotations: principal moments and the rotation
    /// whose columns are the principal axes. A fixed sweep order keeps it the same on every run.
    /// </summary>
    public void Diagonalize(out Vector3 moments, out Quaternion axes)
    {
        var a = new float[3, 3]
        {
            { R1.X, R1.Y, R1.Z },
            { R2.X, R2.Y, R2.Z },
            { R3.X, R3.Y, R3.Z },
        };
        // Collects the product of all rotations; its columns end up as the principal axes.
        var v = new float[3, 3] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } };
        for (var sweep = 0; sweep < 24; sweep++)
        {
            var off = MathF.Abs(a[0, 1]) + MathF.Abs(a[0, 2]) + MathF.Abs(a[1, 2]);
            var scale = MathF.Abs(a[0, 0]) + MathF.Abs(a[1, 1]) + MathF.Abs(a[2, 2]);
            // The tolerance is relative to the diagonal, so light and heavy bodies settle alike.
            // The floor of 1e-30 lets an all-zero matrix leave at once, and the sweep limit ends
            // the loop if rounding never meets the test.
            if (off <= 1e-9f * MathF.Max(scale, 1e-30f))
            {
                break;
            }
            for (var p = 0; p < 2; p++)
            {
                for (var q = p + 1; q < 3; q++)
                {
                    if (MathF.Abs(a[p, q]) < 1e-30f)
                    {
                        continue;
                    }
                    // t is the tangent of the angle that clears a[p, q]. Adding the magnitudes in
                    // the divisor picks the smaller of the two possible angles and avoids
                    // cancellation.
                    var theta = (a[q, q] - a[p, p]) / (2f * a[p, q]);
                    var t = MathF.Sign(theta) / (MathF.Abs(theta) + MathF.Sqrt(theta * theta + 1f));
                    // Sign gives 0 for equal diagonal entries, which would mean no turn at all, so
                    // the angle is set to 45 degrees. For entries 2, 2 with 1 off the diagonal,
                    // that yields 1 and 3.
                    if (theta == 0f)
                    {
                        t = 1f;
                    }
                    var c = 1f / MathF.Sqrt(t * t + 1f);
                    var s = t * c;
                    // Columns first, then rows on the result of that pass: both are needed to keep
                    // the matrix symmetric and its eigenvalues unchanged.
                    for (var k = 0; k < 3; k++)
                    {
                        var akp = a[k, p];
                        var akq = a[k, q];
                        a[k, p] = c * akp - s * akq;
                        a[k, q] = s * akp + c * akq;
                    }
                    for (var k = 0; k < 3; k++)
                    {
                        var apk = a[p, k];
                        var aqk = a[q, k];
                        a[p, k] = c * apk - s * aqk;
                        a[q, k] = s * apk + c * aqk;
                    }
                    for (var k = 0; k < 3; k++)
                    {
                        var vkp = v[k, p];
                        var vkq = v[k, q];
                        v[k, p] = c * vkp - s * vkq;
                        v[k, q] = s * vkp + c * vkq;
                    }
                }
            }
        }
        // The moments are not sorted; each belongs to the axis in the same position.
        moments = new Vector3(a[0, 0], a[1, 1], a[2, 2]);
        var x = new Vector3(v[0, 0], v[1, 0], v[2, 0]);
        var y = new Vector3(v[0, 1], v[1, 1], v[2, 1]);
        var z = Vector3.Cross(x, y); // a proper rotation, never a reflection
        // Matrix4x4 treats vectors as rows, so the axes are laid out as rows here although they
        // are columns in Mat3.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        axes = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
