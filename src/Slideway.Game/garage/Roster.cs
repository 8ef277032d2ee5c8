namespace Slideway.Game.Garage;

/// <summary>
/// The 81 cars in their fixed order. A car's position is its number everywhere: the showroom read-out, the
/// chosen car in the profile and the car sections of the cloud save string, so entries are only ever
/// appended, never reordered. Each key is also the name its car asset is loaded under.
/// </summary>
public static class Roster
{
    public static IReadOnlyList<RosterEntry> Entries { get; } = new RosterEntry[]
    {
        new(0, "AE86"),
        new(1, "E30"),
        new(2, "DODGE_RAM"),
        new(3, "BUICK"),
        new(4, "CHEVELLE"),
        new(5, "MUSTANG_OLD"),
        new(6, "CAMARO_OLD"),
        new(7, "CUDA"),
        new(8, "CHALLENGER_OLD"),
        new(9, "CHARGER_OLD"),
        new(10, "CORVETTE_OLD"),
        new(11, "GT86"),
        new(12, "GT86_RB"),
        new(13, "370z"),
        new(14, "EVO X"),
        new(15, "WRX STI"),
        new(16, "RX7"),
        new(17, "R34"),
        new(18, "SUPRA"),
        new(19, "S13"),
        new(20, "Z4"),
        new(21, "BOXSTER"),
        new(22, "GT500"),
        new(23, "CHALLENGER_SRT"),
        new(24, "MUSTANG"),
        new(25, "CAMARO"),
        new(26, "M2"),
        new(27, "M3"),
        new(28, "M3_DTM"),
        new(29, "VIPER_OLD"),
        new(30, "ZR1"),
        new(31, "VIPER"),
        new(32, "CORVETTE"),
        new(33, "GRANTURISMO"),
        new(34, "R8_OLD"),
        new(35, "i8"),
        new(36, "GTR"),
        new(37, "GT-R_NISMO"),
        new(38, "GT3"),
        new(39, "GALLARDO"),
        new(40, "AMG_GTS"),
        new(41, "SLS AMG"),
        new(42, "MP12"),
        new(43, "R8"),
        new(44, "720s"),
        new(45, "GT3_RS"),
        new(46, "458"),
        new(47, "HURACAN"),
        new(48, "VEYRON"),
        new(49, "AGERA_R"),
        new(50, "CHIRON"),
        new(51, "CENTENARIO"),
        new(52, "GT"),
        new(53, "POLICE_1"),
        new(54, "POLICE_SUV"),
        new(55, "POLICE_2"),
        new(56, "TRUCK"),
        new(57, "SABRE"),
        new(58, "GTO"),
        new(59, "ZL1"),
        new(60, "7R"),
        new(61, "ARTHEON"),
        new(62, "C_CLASS"),
        new(63, "E_COUPE"),
        new(64, "M4"),
        new(65, "760Li"),
        new(66, "PANAMERA"),
        new(67, "ESCALADE"),
        new(68, "VOLVO"),
        new(69, "RANGE_SPORT"),
        new(70, "Q7"),
        new(71, "GLE"),
        new(72, "X6M"),
        new(73, "URUS"),
        new(74, "MAYBACH"),
        new(75, "ROLLS"),
        new(76, "F40"),
        new(77, "918"),
        new(78, "LAFERRARI"),
        new(79, "VENENO"),
        new(80, "LEMANS"),
    };

    /// <summary>The car keys alone, in roster order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Entries.Select(e => e.Key).ToArray();

    public static int Count => Entries.Count;

    public static string KeyAt(int index) => Entries[index].Key;

    /// <summary>The position of a car key (case-sensitive), or -1 when no car has it.</summary>
    public static int IndexOf(string? key)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Key == key)
            {
                return i;
            }
        }
        return -1;
    }
}
