namespace Dwellora.Engine.Content;

/// <summary>The outcome of a load by address: the asset, or a failure the caller tests (and which was logged).</summary>
public sealed class ContentResult<T>
    where T : class
{
    private ContentResult(string address, T? asset, string? error)
    {
        Address = address;
        Asset = asset;
        Error = error;
    }

    public string Address { get; }

    public bool Succeeded => Error is null;

    public T? Asset { get; }

    public string? Error { get; }

    internal static ContentResult<T> Ok(string address, T asset) => new(address, asset, null);

    internal static ContentResult<T> Fail(string address, string error) => new(address, null, error);

    public override string ToString() => Succeeded ? $"{Address}: {Asset}" : $"{Address}: failed: {Error}";
}
