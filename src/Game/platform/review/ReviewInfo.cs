namespace Orbspire.Game;

/// <summary>What a successful review-flow request yields; it launches one prompt.</summary>
public sealed class ReviewInfo
{
    internal readonly object issuer;
    internal bool launched;

    internal ReviewInfo(object issuer) => this.issuer = issuer;
}
