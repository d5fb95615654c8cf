using System.Globalization;

namespace Orbspire.Game;

public enum AnalyticsValueKind { Long, Double, String }

/// <summary>One parameter of a cloud analytics event: a name with an integer, double or text value.</summary>
public readonly struct AnalyticsParameter
{
    public readonly string Name;
    public readonly AnalyticsValueKind Kind;
    public readonly long LongValue;
    public readonly double DoubleValue;
    public readonly string StringValue;

    public AnalyticsParameter(string name, long value) : this(name, AnalyticsValueKind.Long, value, 0, null) { }
    public AnalyticsParameter(string name, double value) : this(name, AnalyticsValueKind.Double, 0, value, null) { }
    public AnalyticsParameter(string name, string value) : this(name, AnalyticsValueKind.String, 0, 0, value ?? "") { }

    AnalyticsParameter(string name, AnalyticsValueKind kind, long l, double d, string s)
    {
        Name = name;
        Kind = kind;
        LongValue = l;
        DoubleValue = d;
        StringValue = s;
    }

    public object Value => Kind switch
    {
        AnalyticsValueKind.Long => LongValue,
        AnalyticsValueKind.Double => DoubleValue,
        _ => StringValue,
    };

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
