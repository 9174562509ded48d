using System.Text.Json;

namespace MelonGuard.Ads;

/// <summary>The ad server's answer: what the game is to do, and the banner as an HTML fragment (may be empty).</summary>
public sealed record CustomAdData(string Action, string Body)
{
    /// <summary>
    /// Reads an answer: the member names "action" and "body" count as "Action" and "Body", other members are
    /// ignored, and names are matched exactly. Anything but a JSON object whose Action is a text (and whose
    /// Body, if present, is a text or null) is no answer.
    /// </summary>
    public static CustomAdData? Parse(string text)
    {
        text = text.Replace("\"action\"", "\"Action\"", StringComparison.Ordinal).Replace("\"body\"", "\"Body\"", StringComparison.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("Action", out var action) || action.ValueKind != JsonValueKind.String) return null;
            string body = "";
            if (root.TryGetProperty("Body", out var bodyElement))
            {
                if (bodyElement.ValueKind == JsonValueKind.String) body = bodyElement.GetString()!;
                else if (bodyElement.ValueKind != JsonValueKind.Null) return null;
            }

            return new CustomAdData(action.GetString()!, body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>An HTML fragment starts with a tag; plain text or data is not a banner.</summary>
    public bool BodyIsHtml => Body.AsSpan().TrimStart().StartsWith("<") && Body.Contains('>');
}
