namespace Korvun.Content.Packs;

/// <summary>The two roster texts that are not downloadable characters: the built-in one, first, and the placeholder, last.</summary>
internal static class BuiltInCharacter
{
    public const string Key = "tarbleKid";
    public const string Placeholder = "moreToCome";

    public static readonly RosterEntry Entry = new("TARBLE KID", 0, 0, "HUMAN", 0, true, 0, "", "");

    public static readonly RosterEntry PlaceholderEntry = new("MORE TO COME", 0, 0, "HUMAN", 0, false, 0, "", "");
}
