namespace Tenkoru.Platform;

/// <summary>How a rewarded video ended.</summary>
public enum AdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
