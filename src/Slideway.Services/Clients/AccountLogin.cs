namespace Slideway.Services.Clients;

/// <summary>A log-in's result text and, on "Success", the session token for the data calls.</summary>
public sealed record AccountLogin(string Result, string? Token);
