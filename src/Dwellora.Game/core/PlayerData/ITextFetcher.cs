namespace Dwellora.Game.Core.PlayerData;

/// <summary>An HTTP GET of a text document: the body, or the error that stopped it.</summary>
public interface ITextFetcher
{
    Task<FetchResult> GetTextAsync(string address, CancellationToken token = default);
}

/// <summary>The body of a successful fetch, or the error text of a failed one.</summary>
public readonly record struct FetchResult(string? text, string? error);
