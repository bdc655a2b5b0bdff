using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Zelto.Common.Utility;

/// <summary>
/// Sine and cosine of four float angles at once, evaluated in double: reduction by π/2 in two
/// parts, then Taylor polynomials on [−π/4, π/4], correct to float precision for angles up to
/// about 10⁷. Only plain multiplies and adds on every lane, so the result is bit for bit the same
/// with or without vector hardware (the emulated vectors do the same double operations) and the
/// sea computed from it is the same on every machine.
/// </summary>
internal static class SinCos4
{
    private const double PIO2_HI = 1.5707963267948966;
    private const double PIO2_LO = 6.123233995736766e-17;
    private const double TWO_OVER_PI = 0.6366197723675814;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Compute(Vector128<float> angles, out Vector128<float> sin, out Vector128<float> cos)
    {
        Vector256<double> x = Avx.IsSupported ? Avx.ConvertToVector256Double(angles) : Vector256.Create(Vector128.WidenLower(angles), Vector128.WidenUpper(angles));
        Vector256<double> q = Vector256.Round(x * TWO_OVER_PI);
        Vector256<double> r = x - q * PIO2_HI - q * PIO2_LO;
        Vector256<double> r2 = r * r;

        // r − r³/3! + … − r¹¹/11! and 1 − r²/2! + … + r¹²/12!, each truncation below float precision on [−π/4, π/4].
        Vector256<double> ps = Term(-1.0 / 39916800, r2, 1.0 / 362880);
        ps = Term(ps, r2, -1.0 / 5040);
        ps = Term(ps, r2, 1.0 / 120);
        ps = Term(ps, r2, -1.0 / 6);
        Vector256<double> s = r + r * r2 * ps;
        Vector256<double> pc = Term(1.0 / 479001600, r2, -1.0 / 3628800);
        pc = Term(pc, r2, 1.0 / 40320);
        pc = Term(pc, r2, -1.0 / 720);
        pc = Term(pc, r2, 1.0 / 24);
        pc = Term(pc, r2, -0.5);
        Vector256<double> c = Vector256<double>.One + r2 * pc;

        // Quadrant q mod 4: odd quadrants swap the two, quadrants 2 and 3 negate the sine, 1 and 2 the cosine.
        Vector256<double> half = Vector256.Floor(q * 0.5);
        Vector256<double> odd = ~Vector256.Equals(q - half * 2, Vector256<double>.Zero);
        Vector256<double> sinNegative = ~Vector256.Equals(half - Vector256.Floor(half * 0.5) * 2, Vector256<double>.Zero);
        Vector256<double> halfUp = Vector256.Floor((q + Vector256<double>.One) * 0.5);
        Vector256<double> cosNegative = ~Vector256.Equals(halfUp - Vector256.Floor(halfUp * 0.5) * 2, Vector256<double>.Zero);
        Vector256<double> sign = Vector256.Create(-0.0);
        Vector256<double> vs = Vector256.ConditionalSelect(odd, c, s) ^ (sinNegative & sign);
        Vector256<double> vc = Vector256.ConditionalSelect(odd, s, c) ^ (cosNegative & sign);

        sin = Vector128.Narrow(vs.GetLower(), vs.GetUpper());
        cos = Vector128.Narrow(vc.GetLower(), vc.GetUpper());
    }

    // a·x + b on every lane.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<double> Term(Vector256<double> a, Vector256<double> x, double b) => a * x + Vector256.Create(b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<double> Term(double a, Vector256<double> x, double b) => Vector256.Create(a) * x + Vector256.Create(b);
}
