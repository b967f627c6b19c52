namespace Brackwell.Game.Online;

/// <summary>
/// The shared identifiers that requests carry: the game identifier and version, the issued user id, the language
/// name, the ranking type and period, the request value OID, the market code, the title and the device model.
/// </summary>
public readonly record struct RequestIds(
    string GID,
    string VER,
    int UID,
    string NID,
    int TID,
    int DID,
    int OID,
    string MARKET,
    string TNAME,
    string DEVICE);
