using System.Globalization;

namespace Orbspire.Game;

public static class RemoteManagerStaticMethods
{
    /// <summary>The whole numbers of a comma-separated list; pieces that are not one are logged and skipped.</summary>
    public static int[] ConvertCPFunnel(string cpFunnel)
    {
        if (string.IsNullOrEmpty(cpFunnel)) return Array.Empty<int>();
        var numbers = new List<int>();
        foreach (string piece in cpFunnel.Split(','))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
            else Log.WarningMessage($"Cross-promotion funnel piece \"{piece}\" is not a whole number; skipped");
        }
        return numbers.ToArray();
    }
}
