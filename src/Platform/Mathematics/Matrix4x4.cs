namespace Platform.Mathematics;

/// <summary>
/// A 4×4 matrix acting on column vectors: <c>p' = M · p</c>. Field <c>mRC</c> is row R, column C.
/// Projection matrices follow the GL clip-space convention (depth −1 … 1) with view space looking
/// down −z, as cameras' world-to-camera matrices produce.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>Row 0: m0C is column C.</summary>
    public float m00, m01, m02, m03;
    /// <summary>Row 1.</summary>
    public float m10, m11, m12, m13;
    /// <summary>Row 2.</summary>
    public float m20, m21, m22, m23;
    /// <summary>Row 3; (0, 0, 0, 1) for affine transforms.</summary>
    public float m30, m31, m32, m33;

    /// <summary>A matrix of its four columns; column 3 holds the translation of an affine transform.</summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    /// <summary>All elements 0.</summary>
    public static Matrix4x4 zero => default;
    /// <summary>Ones on the diagonal.</summary>
    public static Matrix4x4 identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };

    /// <summary>Element by column-major index (index = column · 4 + row).</summary>
    public float this[int index]
    {
        readonly get => this[index & 3, index >> 2];
        set => this[index & 3, index >> 2] = value;
    }

    /// <summary>Element at <paramref name="row"/>, <paramref name="column"/>, each 0 to 3.</summary>
    /// <exception cref="IndexOutOfRangeException">Either index is outside 0 to 3.</exception>
    public float this[int row, int column]
    {
        readonly get => (row, column) switch
        {
            (0, 0) => m00,
            (0, 1) => m01,
            (0, 2) => m02,
            (0, 3) => m03,
            (1, 0) => m10,
            (1, 1) => m11,
            (1, 2) => m12,
            (1, 3) => m13,
            (2, 0) => m20,
            (2, 1) => m21,
            (2, 2) => m22,
            (2, 3) => m23,
            (3, 0) => m30,
            (3, 1) => m31,
            (3, 2) => m32,
            (3, 3) => m33,
            _ => throw new IndexOutOfRangeException("Invalid matrix index."),
        };
        set
        {
            switch (row * 4 + column)
            {
                case 0: m00 = value; break;
                case 1: m01 = value; break;
                case 2: m02 = value; break;
                case 3: m03 = value; break;
                case 4: m10 = value; break;
                case 5: m11 = value; break;
                case 6: m12 = value; break;
                case 7: m13 = value; break;
                case 8: m20 = value; break;
                case 9: m21 = value; break;
                case 10: m22 = value; break;
                case 11: m23 = value; break;
                case 12: m30 = value; break;
                case 13: m31 = value; break;
                case 14: m32 = value; break;
                case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Invalid matrix index.");
            }
        }
    }

    /// <summary>
    /// Column <paramref name="i"/> (0 to 3); for a transform, 0 to 2 are the scaled axes and 3 the translation.
    /// </summary>
    public readonly Vector4 GetColumn(int i) => new(this[0, i], this[1, i], this[2, i], this[3, i]);
    /// <summary>Row <paramref name="i"/> (0 to 3).</summary>
    public readonly Vector4 GetRow(int i) => new(this[i, 0], this[i, 1], this[i, 2], this[i, 3]);

    /// <summary>Replaces column <paramref name="i"/> (0 to 3).</summary>
    public void SetColumn(int i, Vector4 v)
    {
        this[0, i] = v.x; this[1, i] = v.y; this[2, i] = v.z; this[3, i] = v.w;
    }

    /// <summary>Replaces row <paramref name="i"/> (0 to 3).</summary>
    public void SetRow(int i, Vector4 v)
    {
        this[i, 0] = v.x; this[i, 1] = v.y; this[i, 2] = v.z; this[i, 3] = v.w;
    }

    /// <summary>Rows and columns swapped.</summary>
    public readonly Matrix4x4 transpose => new(GetRow(0), GetRow(1), GetRow(2), GetRow(3));
    /// <inheritdoc cref="Inverse"/>
    public readonly Matrix4x4 inverse => Inverse(this);
    /// <summary>Whether every element equals the identity's exactly.</summary>
    public readonly bool isIdentity => this == identity;

    /// <summary>Transforms a point with the full matrix, dividing by w: use it for projections.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        float x = m00 * p.x + m01 * p.y + m02 * p.z + m03;
        float y = m10 * p.x + m11 * p.y + m12 * p.z + m13;
        float z = m20 * p.x + m21 * p.y + m22 * p.z + m23;
        float w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        float inv = 1f / w;
        return new Vector3(x * inv, y * inv, z * inv);
    }

    /// <summary>
    /// Transforms a point by an affine matrix (rows 0 to 2 only, no divide); faster than <see cref="MultiplyPoint"/>.
    /// </summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>Transforms a direction: the upper 3×3 only, no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>A translation by <paramref name="t"/> metres.</summary>
    public static Matrix4x4 Translate(Vector3 t)
    {
        Matrix4x4 m = identity;
        m.m03 = t.x; m.m13 = t.y; m.m23 = t.z;
        return m;
    }

    /// <summary>A scale along the axes.</summary>
    public static Matrix4x4 Scale(Vector3 s) => new() { m00 = s.x, m11 = s.y, m22 = s.z, m33 = 1f };

    /// <summary>The rotation of unit quaternion <paramref name="q"/>.</summary>
    public static Matrix4x4 Rotate(Quaternion q)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Matrix4x4
        {
            m00 = 1f - (yy + zz), m01 = xy - wz, m02 = xz + wy,
            m10 = xy + wz, m11 = 1f - (xx + zz), m12 = yz - wx,
            m20 = xz - wy, m21 = yz + wx, m22 = 1f - (xx + yy),
            m33 = 1f,
        };
    }

    /// <summary>Scale, then rotate, then translate: the local-to-parent matrix of a transform.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 r = Rotate(rotation);
        r.m00 *= scale.x; r.m10 *= scale.x; r.m20 *= scale.x;
        r.m01 *= scale.y; r.m11 *= scale.y; r.m21 *= scale.y;
        r.m02 *= scale.z; r.m12 *= scale.z; r.m22 *= scale.z;
        r.m03 = position.x; r.m13 = position.y; r.m23 = position.z;
        return r;
    }

    /// <summary>GL-style perspective projection; <paramref name="fovY"/> in degrees.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4
        {
            m00 = f / aspect,
            m11 = f,
            m22 = (far + near) / (near - far),
            m23 = 2f * far * near / (near - far),
            m32 = -1f,
        };
    }

    /// <summary>
    /// GL-style orthographic projection of the box between the planes (view space looks down −z; near and far are
    /// distances).
    /// </summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far) => new()
    {
        m00 = 2f / (right - left),
        m11 = 2f / (top - bottom),
        m22 = -2f / (far - near),
        m03 = -(right + left) / (right - left),
        m13 = -(top + bottom) / (top - bottom),
        m23 = -(far + near) / (far - near),
        m33 = 1f,
    };

    /// <summary>
    /// GL-style perspective projection of the off-centre frustum whose near-plane window is left..right, bottom..top
    /// (near and far are positive distances).
    /// </summary>
    public static Matrix4x4 Frustum(float left, float right, float bottom, float top, float near, float far) => new()
    {
        m00 = 2f * near / (right - left),
        m02 = (right + left) / (right - left),
        m11 = 2f * near / (top - bottom),
        m12 = (top + bottom) / (top - bottom),
        m22 = -(far + near) / (far - near),
        m23 = -2f * far * near / (far - near),
        m32 = -1f,
    };

    /// <summary>An object-to-world matrix at <paramref name="from"/> with +z towards <paramref name="to"/>.</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) =>
        TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

    /// <summary>The inverse; the zero matrix when <paramref name="m"/> is singular (determinant 0).</summary>
    public static Matrix4x4 Inverse(Matrix4x4 m)
    {
        float a2323 = m.m22 * m.m33 - m.m23 * m.m32;
        float a1323 = m.m21 * m.m33 - m.m23 * m.m31;
        float a1223 = m.m21 * m.m32 - m.m22 * m.m31;
        float a0323 = m.m20 * m.m33 - m.m23 * m.m30;
        float a0223 = m.m20 * m.m32 - m.m22 * m.m30;
        float a0123 = m.m20 * m.m31 - m.m21 * m.m30;
        float a2313 = m.m12 * m.m33 - m.m13 * m.m32;
        float a1313 = m.m11 * m.m33 - m.m13 * m.m31;
        float a1213 = m.m11 * m.m32 - m.m12 * m.m31;
        float a2312 = m.m12 * m.m23 - m.m13 * m.m22;
        float a1312 = m.m11 * m.m23 - m.m13 * m.m21;
        float a1212 = m.m11 * m.m22 - m.m12 * m.m21;
        float a0313 = m.m10 * m.m33 - m.m13 * m.m30;
        float a0213 = m.m10 * m.m32 - m.m12 * m.m30;
        float a0312 = m.m10 * m.m23 - m.m13 * m.m20;
        float a0212 = m.m10 * m.m22 - m.m12 * m.m20;
        float a0113 = m.m10 * m.m31 - m.m11 * m.m30;
        float a0112 = m.m10 * m.m21 - m.m11 * m.m20;

        float det = m.m00 * (m.m11 * a2323 - m.m12 * a1323 + m.m13 * a1223)
                  - m.m01 * (m.m10 * a2323 - m.m12 * a0323 + m.m13 * a0223)
                  + m.m02 * (m.m10 * a1323 - m.m11 * a0323 + m.m13 * a0123)
                  - m.m03 * (m.m10 * a1223 - m.m11 * a0223 + m.m12 * a0123);
        if (det == 0f)
            return zero;
        det = 1f / det;

        return new Matrix4x4
        {
            m00 = det * (m.m11 * a2323 - m.m12 * a1323 + m.m13 * a1223),
            m01 = det * -(m.m01 * a2323 - m.m02 * a1323 + m.m03 * a1223),
            m02 = det * (m.m01 * a2313 - m.m02 * a1313 + m.m03 * a1213),
            m03 = det * -(m.m01 * a2312 - m.m02 * a1312 + m.m03 * a1212),
            m10 = det * -(m.m10 * a2323 - m.m12 * a0323 + m.m13 * a0223),
            m11 = det * (m.m00 * a2323 - m.m02 * a0323 + m.m03 * a0223),
            m12 = det * -(m.m00 * a2313 - m.m02 * a0313 + m.m03 * a0213),
            m13 = det * (m.m00 * a2312 - m.m02 * a0312 + m.m03 * a0212),
            m20 = det * (m.m10 * a1323 - m.m11 * a0323 + m.m13 * a0123),
            m21 = det * -(m.m00 * a1323 - m.m01 * a0323 + m.m03 * a0123),
            m22 = det * (m.m00 * a1313 - m.m01 * a0313 + m.m03 * a0113),
            m23 = det * -(m.m00 * a1312 - m.m01 * a0312 + m.m03 * a0112),
            m30 = det * -(m.m10 * a1223 - m.m11 * a0223 + m.m12 * a0123),
            m31 = det * (m.m00 * a1223 - m.m01 * a0223 + m.m02 * a0123),
            m32 = det * -(m.m00 * a1213 - m.m01 * a0213 + m.m02 * a0113),
            m33 = det * (m.m00 * a1212 - m.m01 * a0212 + m.m02 * a0112),
        };
    }

    /// <summary>
    /// Matrix product: applying the result is applying <paramref name="b"/>, then <paramref name="a"/>.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        Matrix4x4 r = default;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                r[row, col] = a[row, 0] * b[0, col] + a[row, 1] * b[1, col] + a[row, 2] * b[2, col] + a[row, 3] * b[3, col];
            }
        }
        return r;
    }

    /// <summary>Transforms a 4-component vector (w = 1 for points, 0 for directions).</summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
        m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
        m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
        m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

    /// <summary>Exact element-wise equality.</summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    /// <summary>Whether any element differs exactly.</summary>
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    /// <summary>Exact element-wise equality (NaN never equal).</summary>
    public readonly bool Equals(Matrix4x4 other) =>
        GetColumn(0) == other.GetColumn(0) && GetColumn(1) == other.GetColumn(1) &&
        GetColumn(2) == other.GetColumn(2) && GetColumn(3) == other.GetColumn(3);
    /// <inheritdoc cref="Equals(Matrix4x4)"/>
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && Equals(m);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(GetColumn(0), GetColumn(1), GetColumn(2), GetColumn(3));
    /// <summary>The four rows on four lines.</summary>
    public override readonly string ToString() => $"{GetRow(0)}\n{GetRow(1)}\n{GetRow(2)}\n{GetRow(3)}";
}
