using System.Text.Json;

namespace Quenta.Platform.RemoteConfig;

/// <summary>One value of a configuration, read once from its JSON so the getters neither parse nor allocate.</summary>
internal readonly struct ConfigValue
{
    private ConfigValue(JsonValueKind kind, bool isInteger, long integer, double number, string? text, string json)
    {
        Kind = kind;
        IsInteger = isInteger;
        Integer = integer;
        Number = number;
        Text = text;
        Json = json;
    }

    public JsonValueKind Kind { get; }

    /// <summary>True for a number that is a whole number within the 64-bit range.</summary>
    public bool IsInteger { get; }

    public long Integer { get; }

    public double Number { get; }

    /// <summary>The text of a string value; null for other kinds.</summary>
    public string? Text { get; }

    /// <summary>The value as JSON text, as it stood in the document.</summary>
    public string Json { get; }

    public static ConfigValue From(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
            {
                double number = element.GetDouble();
                bool isInteger = element.TryGetInt64(out long integer);
                if (!isInteger && double.IsFinite(number) && number == System.Math.Floor(number)
                    && number >= long.MinValue && number < long.MaxValue)
                {
                    // 30.0 is as whole as 30.
                    isInteger = true;
                    integer = (long)number;
                }
                return new ConfigValue(JsonValueKind.Number, isInteger, integer, number, null, element.GetRawText());
            }
            case JsonValueKind.String:
                return new ConfigValue(JsonValueKind.String, false, 0, 0, element.GetString(), element.GetRawText());
            default:
                return new ConfigValue(element.ValueKind, false, 0, 0, null, element.GetRawText());
        }
    }
}
