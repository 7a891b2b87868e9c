using System.Globalization;
using System.Text;

namespace Gridfarer.Ads;

/// <summary>
/// Local checks of a resident identity number and of a Chinese name, made before anything goes to the
/// identity service. Characters are counted from 0 here; only ASCII digits count as digits.
/// </summary>
public static class IdentityCardValidation
{
    /// <summary>The first two digits of every valid number.</summary>
    public static readonly IReadOnlySet<string> ProvinceCodes = new HashSet<string>(StringComparer.Ordinal)
    {
        "11", "12", "13", "14", "15", "21", "22", "23", "31", "32", "33", "34", "35", "36", "37", "41", "42",
        "43", "44", "45", "46", "50", "51", "52", "53", "54", "61", "62", "63", "64", "65", "71", "81", "82", "91",
    };

    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10x98765432";

    public static bool CheckIdCard(string idNumber) => idNumber.Length switch
    {
        15 => CheckIdCard15(idNumber),
        18 => CheckIdCard18(idNumber),
        _ => false,
    };

    public static bool CheckIdCard18(string idNumber)
    {
        if (idNumber.Length != 18) return false;
        if (!AllDigits(idNumber.AsSpan(0, 17)) || idNumber[0] == '0') return false;
        char last = idNumber[17];
        if (!IsDigit(last) && last != 'x' && last != 'X') return false;
        if (!ProvinceCodes.Contains(idNumber[..2])) return false;
        if (BirthDate(idNumber) == null) return false;
        return char.ToLowerInvariant(last) == ExpectedCheckCharacter(idNumber);
    }

    public static bool CheckIdCard15(string idNumber)
    {
        if (idNumber.Length != 15) return false;
        if (!AllDigits(idNumber) || idNumber[0] == '0') return false;
        if (!ProvinceCodes.Contains(idNumber[..2])) return false;
        return BirthDate(idNumber) != null;
    }

    /// <summary>The ISO 7064 MOD 11-2 check character of the first seventeen digits, lower case.</summary>
    public static char ExpectedCheckCharacter(string idNumber)
    {
        int sum = 0;
        for (int i = 0; i < 17; i++) sum += (idNumber[i] - '0') * Weights[i];
        return CheckCharacters[sum % 11];
    }

    /// <summary>
    /// The birth date a number carries: YYYYMMDD from the seventh character of an 18-character number,
    /// 19YYMMDD for a 15-character one; null when the length is another or the date does not exist.
    /// </summary>
    public static DateTime? BirthDate(string idNumber)
    {
        string text = idNumber.Length switch
        {
            18 => idNumber.Substring(6, 8),
            15 => "19" + idNumber.Substring(6, 6),
            _ => "",
        };
        if (text.Length != 8 || !AllDigits(text)) return null;
        return DateTime.TryParseExact(text, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date)
            ? date
            : null;
    }

    /// <summary>
    /// Whole years from the birth date in the number to <paramref name="today"/>, counted on the calendar (a
    /// year is complete on the birthday); 0 for a blank text or a number without a valid birth date.
    /// </summary>
    public static int AgeOn(string idCard, DateTime today)
    {
        if (string.IsNullOrWhiteSpace(idCard) || BirthDate(idCard) is not DateTime birth) return 0;
        int age = today.Year - birth.Year;
        if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day)) age--;
        return age;
    }

    /// <summary>
    /// One run of CJK characters, or two or three runs joined by the middle dot "·" or the bullet "•".
    /// A separator at either end or two in a row fail, as does any other character.
    /// </summary>
    public static bool CheckName(string name)
    {
        int runs = 1;
        int runLength = 0;
        foreach (Rune rune in name.EnumerateRunes())
        {
            if (rune.Value is 0x00B7 or 0x2022)
            {
                if (runLength == 0) return false;
                runs++;
                runLength = 0;
            }
            else if (rune.Value is >= 0x2E80 and <= 0xFE4F)
            {
                runLength++;
            }
            else
            {
                return false;
            }
        }
        return runLength > 0 && runs <= 3;
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (!IsDigit(c)) return false;
        return true;
    }

    private static bool IsDigit(char c) => c is >= '0' and <= '9';
}
