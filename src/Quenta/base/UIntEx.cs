namespace Quenta.Base.SDK;

/// <summary>Decimal digits of unsigned integers.</summary>
public static class UIntEx
{
    /// <summary>The decimal digits, most significant first; 0 gives [0].</summary>
    public static uint[] ToDigitArray(this uint numeral)
    {
        var digits = new uint[GetDigits(numeral)];
        for (int i = digits.Length - 1; i >= 0; i--)
        {
            digits[i] = numeral % 10u;
            numeral /= 10u;
        }
        return digits;
    }

    private static int GetDigits(uint numeral)
    {
        int count = 1;
        for (uint bound = 10u; count < 10 && numeral >= bound; bound *= 10u)
        {
            count++;
        }
        return count;
    }
}
