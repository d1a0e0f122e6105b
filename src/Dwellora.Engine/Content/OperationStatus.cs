namespace Dwellora.Engine.Content;

/// <summary>How a content operation ended; None while it runs.</summary>
public enum OperationStatus
{
    None,
    Succeeded,
    Failed,
}
