namespace Orbspire.Game;

/// <summary>What the service tells about a loaded or shown advertisement.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement,
    double Revenue, string CreativeIdentifier);

/// <summary>The reward of a rewarded advertisement as the service reports it.</summary>
public sealed record MediationReward(string Label, int Amount);

/// <summary>Why a load or a show failed.</summary>
public sealed record MediationError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotReady = -24;
    public const int DisplayFailed = -23;
    public const int NotInitialized = -5;
    public override string ToString() => $"{Message} ({Code})";
}

/// <summary>What the service reports when it has started.</summary>
public sealed record MediationSdkConfiguration(string NetworkName, string CountryCode, bool IsTestMode)
{
    public override string ToString() => $"{NetworkName}, country {CountryCode}{(IsTestMode ? ", test mode" : "")}";
}
