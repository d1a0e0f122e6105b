using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.App;

/// <summary>The shipped content built where the app run from the test's folder looks for it by default ("content").</summary>
public sealed class AppContent : ShippedContent
{
    public AppContent()
        : base("content")
    {
    }
}
