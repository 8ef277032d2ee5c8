namespace Slideway.Game.Online;

/// <summary>The remote-configuration spreadsheet's id, the profile's API key and the start-up loader's own key.</summary>
public sealed record SpreadsheetAccess(string Id, string Key, string LegacyKey);
