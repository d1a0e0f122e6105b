namespace Dwellora.ContentBuilder.Localization;

/// <summary>One text in every shipped language; "{0}" in a template stands for the client's name.</summary>
public readonly record struct Phrase(string En, string Ar)
{
    /// <summary>The text in a language by its code ("en", "ar").</summary>
    public string In(string language) => language switch
    {
        "en" => En,
        "ar" => Ar,
        _ => throw new ArgumentException($"no texts written in \"{language}\"", nameof(language)),
    };
}
