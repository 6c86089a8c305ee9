using System.Globalization;

namespace Curbside.Engine;

/// <summary>
/// A whole number shown in a text label behind a fixed prefix, formatted with the invariant culture only when the
/// number changes (or something else has written the label since): a label set every frame then allocates only in
/// the frames where what it shows changes.
/// </summary>
/// <param name="prefix">Text written before the number ("Score : ").</param>
/// <param name="format">The number's format ("N0" for thousands separators); null for plain digits.</param>
public sealed class NumberText(string prefix = "", string? format = null)
{
    private int _value;
    private string? _written;

    /// <summary>Shows <paramref name="value"/> in <paramref name="label"/>.</summary>
    public void Show(Text label, int value)
    {
        if (_written is not null && value == _value && ReferenceEquals(label.Value, _written)) return;
        _value = value;
        _written = prefix + value.ToString(format, CultureInfo.InvariantCulture);
        label.Value = _written;
    }
}
