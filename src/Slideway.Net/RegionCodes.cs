namespace Slideway.Net;

/// <summary>The region codes of the room service, in the order of the lobby's server choice.</summary>
public static class RegionCodes
{
    public static readonly IReadOnlyList<string> All = ["asia", "au", "eu", "jp", "us", "cae", "sa", "usw", "in", "kr"];
}
