namespace Anvil.Tests.Rendering;

/// <summary>
/// Texts that must draw without stand-in glyphs. Until the localization tables exist this is every English and
/// Russian letter, the digits and the punctuation the texts use; the tables are added here when they come.
/// </summary>
public static class TextTables
{
    public const string EnglishLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";
    public const string RussianLetters = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя";
    public const string Digits = "0123456789";
    public const string Punctuation = " .,:;!?'\"()[]{}<>-+=*/\\%&#@$_~^|`…–—«»„“”‘’№•·×°\u00A0€";

    public static IEnumerable<string> All => [EnglishLetters, RussianLetters, Digits, Punctuation];
}
