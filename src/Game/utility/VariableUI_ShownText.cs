using System.Globalization;

namespace Ostrel.Utility;

/// <summary>
/// The last text a variable display wrote: "{prefix}{number}{postfix}". It is composed again only when one of the
/// three parts changed (or someone else rewrote the label), so a display that shows the same number every frame
/// builds no string.
/// </summary>
internal struct VariableUI_ShownText
{
    string? text;
    string? prefix;
    string? postfix;
    long numberBits;

    /// <summary>The label text for a float shown in the general number format.</summary>
    public string Compose(string? prefix, float number, string? postfix, string labelText) =>
        IsCurrent(prefix, BitConverter.SingleToInt32Bits(number), postfix, labelText)
            ? text!
            : Store(prefix, BitConverter.SingleToInt32Bits(number), postfix, string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", prefix, number, postfix));

    /// <summary>The label text for a whole number.</summary>
    public string Compose(string? prefix, int number, string? postfix, string labelText) =>
        IsCurrent(prefix, number, postfix, labelText)
            ? text!
            : Store(prefix, number, postfix, string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", prefix, number, postfix));

    bool IsCurrent(string? prefix, long bits, string? postfix, string labelText) =>
        text != null && ReferenceEquals(text, labelText) && bits == numberBits &&
        string.Equals(prefix, this.prefix, StringComparison.Ordinal) && string.Equals(postfix, this.postfix, StringComparison.Ordinal);

    string Store(string? prefix, long bits, string? postfix, string composed)
    {
        this.prefix = prefix;
        this.postfix = postfix;
        numberBits = bits;
        return text = composed;
    }
}
