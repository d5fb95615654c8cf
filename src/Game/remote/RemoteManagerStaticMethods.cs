using System.Globalization;

namespace Orbspire.Game;

public static class RemoteManagerStaticMethods
{
    /// <summary>The whole numbers of a comma-separated list; pieces that are not one are logged and skipped.</summary>
    public static int[] ConvertCPFunnel(string cpFunnel)
    {
        if (string.IsNullOrEmpty(cpFunnel)) return Array.Empty<int>();
        var numbers = new List<int>();
        int skipped = 0;
        string first = null;
        foreach (string piece in cpFunnel.Split(','))
        {
            if (numbers.Count < KesEnum.MAX_PIECES && int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
            else if (skipped++ == 0) first = piece.Length > 40 ? piece[..40] + "…" : piece;
        }
        // One line for the key, however many pieces are bad.
        if (skipped == 1) Log.WarningMessage($"Cross-promotion funnel piece \"{first}\" is not a whole number; skipped");
        else if (skipped > 1) Log.WarningMessage($"Cross-promotion funnel: {skipped} pieces skipped (not whole numbers, or beyond the first {KesEnum.MAX_PIECES}); the first, \"{first}\"");
        return numbers.ToArray();
    }
}
