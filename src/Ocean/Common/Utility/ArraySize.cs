namespace Zelto.Common.Utility;

/// <summary>Element counts of the library's flat arrays, refused before an overflowing product wraps to a small one.</summary>
internal static class ArraySize
{
    /// <summary>a · b · c, or an argument error when a factor is not positive or the product exceeds an array's length.</summary>
    public static int Product(string what, int a, int b, int c)
    {
        long product = (long)a * b * c;
        if (a <= 0 || b <= 0 || c <= 0 || product > Array.MaxLength)
            throw new ArgumentException($"{what} of {a} × {b} × {c} is not possible: every size must be positive and the product at most {Array.MaxLength}.");
        return (int)product;
    }
}
