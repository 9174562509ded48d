using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.UI;

/// <summary>The pieces the dialogs' texts are made of: coloured words and the currency's colour and plural.</summary>
public static class DialogText
{
    /// <summary>Words in a colour, in the text renderer's rich-text tags.</summary>
    public static string Colored(Color color, string words) => "<#" + color.ColorToHex() + ">" + words + "</color>";

    /// <summary>The currency's colour as the game controller chooses it; white when nothing says otherwise.</summary>
    public static Color CurrencyColor(GameController? game)
    {
        if (game is null) return Color.White;
        return game.CurrentCurrencyColorType switch
        {
            GameController.CurrencyColorType.SetToColor => game.CurrencyColor,
            GameController.CurrencyColorType.MatchCurrencyTextColor => game.CurrencyColorText?.Color ?? Color.White,
            _ => Color.White,
        };
    }

    /// <summary>The currency's name as a plural word in a sentence: "coins".</summary>
    public static string CurrencyWord(GameController? game) => (game?.CurrencyName ?? "").ToLowerInvariant() + "s";
}
