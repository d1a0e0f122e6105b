using Dwellora.Engine.Core;

namespace Dwellora.Game.Services.Review;

/// <summary>A review request: counted, and from the third on the store's review flow, run on the host's frames.</summary>
public interface IRequestReview
{
    void RequestReview(Component host);
}
