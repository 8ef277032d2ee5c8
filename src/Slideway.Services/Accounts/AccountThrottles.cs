namespace Slideway.Services.Accounts;

/// <summary>The per-address counts of the account service: failed sign-ins, and registrations.</summary>
public sealed record AccountThrottles(AddressThrottle SignIns, AddressThrottle Registrations);
