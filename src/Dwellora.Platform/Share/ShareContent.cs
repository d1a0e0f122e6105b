using Dwellora.Engine.Core;

namespace Dwellora.Platform.Share;

/// <summary>What to share: an image file of ours, its pixels for the preview (optional), a subject and a text.</summary>
public sealed record ShareContent(string FilePath, ImageData? Preview, string Subject, string Text);
