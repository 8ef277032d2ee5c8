/*
 * Holds the roster as a single array, built once when the class is initialised, and serves it by
 * position through Cars or by key through Find. Since saves refer to a car by its position, a new
 * row belongs at the end: inserting, removing or moving a row would make existing saves point at
 * different cars. A key is equally binding, because it names the asset, becomes the vehicle's name
 * in CarSpecs and is hashed by CarSignature to choose the lamp shapes. The static usings let the
 * rows write body styles, traits and drive types without their type names.
 */
using static Slideway.Game.Content.Cars.BodyStyle;
using static Slideway.Game.Content.Cars.BodyTraits;
using static Slideway.Vehicles.Powertrain.WheelDriveType;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The 81 cars of the game in roster order: a car's position here is its number in the profile and in the
/// save string, and its key is the name its asset is loaded under. Prices climb from the cheap classics to the
/// hypercars, the rarest of which are sold for gold.
/// </summary>
public static class CarTable
{
    // Columns: key, body, length, width, height, wheelbase (m), mass (kg), top speed (km/h), engine torque (N m),
    // front brake torque (N m), turbo, blow-off valve, drive, gears, price, gold price, initial paint, wheels,
    // calipers, spawn lift (m), details.
    public static IReadOnlyList<CarData> Cars { get; } = new CarData[]
    {
        new("AE86",           Coupe80s,     4.20f, 1.63f, 1.34f, 2.40f,  950, 195,  149, 1100, false, false, RWD,  5,   8000,   0,  0,  0,  0,  0f,     PopUpLights | RightHandDrive),
        new("E30",            Coupe80s,     4.33f, 1.65f, 1.37f, 2.57f, 1200, 235,  240, 1300, false, false, RWD,  5,  20000,   0,  4,  1,  0,  0f),
        new("DODGE_RAM",      Pickup,       5.82f, 2.02f, 1.97f, 3.57f, 2450, 190,  560, 2200, false, false, AWD,  8,  45000,   0,  2,  2,  6,  0.25f,  RoofRails),
        new("BUICK",          Muscle,       5.08f, 1.82f, 1.39f, 2.75f, 1640, 200,  490, 1500, true,  false, RWD,  4,  35000,   0,  1,  3,  6,  0f),
        new("CHEVELLE",       Muscle,       5.00f, 1.90f, 1.35f, 2.84f, 1600, 210,  560, 1400, false, false, RWD,  4,  40000,   0, 13,  4,  0,  0f,     Stripes | Scoop),
        new("MUSTANG_OLD",    Muscle,       4.60f, 1.80f, 1.30f, 2.74f, 1450, 200,  480, 1300, false, false, RWD,  4,  38000,   0,  9,  4,  0,  0f,     Fastback | Stripes),
        new("CAMARO_OLD",     Muscle,       4.70f, 1.87f, 1.30f, 2.74f, 1500, 205,  520, 1400, false, false, RWD,  4,  42000,   0,  6,  3,  0,  0f,     Stripes),
        new("CUDA",           Muscle,       4.74f, 1.90f, 1.30f, 2.74f, 1580, 215,  660, 1400, false, false, RWD,  4,  55000,   0,  8,  5,  0,  0f,     Scoop),
        new("CHALLENGER_OLD", Muscle,       4.86f, 1.95f, 1.29f, 2.79f, 1650, 225,  660, 1450, false, false, RWD,  4,  60000,   0, 15,  5,  0,  0f,     Scoop | Stripes),
        new("CHARGER_OLD",    Muscle,       5.28f, 1.95f, 1.35f, 2.97f, 1700, 230,  660, 1500, false, false, RWD,  4,  65000,   0,  1,  3,  0,  0f,     Scoop),
        new("CORVETTE_OLD",   Muscle,       4.63f, 1.75f, 1.22f, 2.49f, 1450, 225,  490, 1400, false, false, RWD,  4,  70000,   0,  4,  1,  0,  0f,     Fastback | PopUpLights),
        new("GT86",           ModernCoupe,  4.24f, 1.78f, 1.29f, 2.57f, 1240, 226,  205, 1500, false, false, RWD,  6,  60000,   0,  0,  6,  1,  0f,     RightHandDrive),
        new("GT86_RB",        ModernCoupe,  4.30f, 1.90f, 1.25f, 2.57f, 1260, 240,  330, 1700, true,  true,  RWD,  6,  95000,   0, 12,  7,  2,  0f,     Wing | Widebody | RightHandDrive),
        new("370z",           ModernCoupe,  4.25f, 1.85f, 1.32f, 2.55f, 1500, 250,  363, 1900, false, false, RWD,  6,  90000,   0,  7,  6,  6,  0f,     RightHandDrive),
        new("EVO X",          Saloon,       4.50f, 1.81f, 1.48f, 2.65f, 1560, 250,  422, 1900, true,  true,  AWD,  5, 110000,   0,  4,  8,  1,  0f,     Wing | RightHandDrive),
        new("WRX STI",        Saloon,       4.60f, 1.80f, 1.48f, 2.65f, 1540, 255,  407, 1900, true,  true,  AWD,  6, 115000,   0, 13,  9,  8,  0f,     Wing | Scoop | RightHandDrive),
        new("RX7",            ModernCoupe,  4.29f, 1.76f, 1.23f, 2.43f, 1280, 255,  314, 1800, true,  true,  RWD,  5, 100000,   0,  4,  7,  1,  0f,     PopUpLights | Wing | RightHandDrive),
        new("R34",            ModernCoupe,  4.60f, 1.79f, 1.36f, 2.67f, 1560, 265,  392, 2000, true,  true,  AWD,  6, 150000,   0, 12, 10,  1,  0f,     Wing | RightHandDrive),
        new("SUPRA",          ModernCoupe,  4.52f, 1.81f, 1.28f, 2.55f, 1570, 270,  451, 2000, true,  true,  RWD,  6, 160000,   0,  6, 10,  1,  0f,     Wing | RightHandDrive),
        new("S13",            Coupe80s,     4.52f, 1.69f, 1.29f, 2.47f, 1200, 230,  275, 1500, true,  true,  RWD,  5,  70000,   0, 15,  8,  6,  0f,     PopUpLights | RightHandDrive),
        new("Z4",             ModernCoupe,  4.32f, 1.86f, 1.30f, 2.47f, 1540, 250,  500, 2000, true,  false, RWD,  8, 130000,   0, 14, 11,  7,  0f),
        new("BOXSTER",        ModernCoupe,  4.38f, 1.80f, 1.28f, 2.48f, 1400, 275,  420, 2100, false, false, RWD,  7, 140000,   0,  2, 11,  2,  0f),
        new("GT500",          Muscle,       4.80f, 1.92f, 1.36f, 2.72f, 1900, 290,  850, 2600, false, false, RWD,  7, 200000,   0, 13, 12,  1,  0f,     Stripes | Wing),
        new("CHALLENGER_SRT", Muscle,       5.02f, 1.92f, 1.45f, 2.95f, 2000, 320, 1080, 2600, false, false, RWD,  8, 220000,   0,  1, 12,  1,  0f,     Scoop),
        new("MUSTANG",        Muscle,       4.79f, 1.92f, 1.38f, 2.72f, 1750, 250,  570, 2200, false, false, RWD,  6, 120000,   0,  4, 13,  1,  0f,     Fastback | Stripes),
        new("CAMARO",         Muscle,       4.78f, 1.90f, 1.35f, 2.81f, 1700, 265,  617, 2200, false, false, RWD,  6, 125000,   0,  7, 13,  6,  0f),
        new("M2",             ModernCoupe,  4.47f, 1.85f, 1.41f, 2.69f, 1600, 280,  550, 2200, true,  false, RWD,  7, 150000,   0, 12, 14,  3,  0f),
        new("M3",             Saloon,       4.67f, 1.90f, 1.43f, 2.86f, 1730, 290,  650, 2300, true,  false, RWD,  8, 170000,   0,  8, 14,  3,  0f),
        new("M3_DTM",         ModernCoupe,  4.70f, 1.95f, 1.30f, 2.80f, 1120, 300,  500, 2800, false, false, RWD,  6, 260000,   0,  0, 15,  1,  0f,     Wing | Widebody),
        new("VIPER_OLD",      FrontEngineGt, 4.49f, 1.92f, 1.19f, 2.51f, 1550, 300,  660, 2300, false, false, RWD,  6, 180000,   0, 13, 16,  2,  0f,     Stripes),
        new("ZR1",            FrontEngineGt, 4.46f, 1.93f, 1.24f, 2.69f, 1510, 330,  819, 2600, false, false, RWD,  6, 280000,   0, 14, 16,  2,  0f,     Scoop),
        new("VIPER",          FrontEngineGt, 4.46f, 1.94f, 1.25f, 2.51f, 1530, 320,  814, 2800, false, false, RWD,  6, 300000,   0,  4, 17,  2,  0f,     Wing | Stripes),
        new("CORVETTE",       FrontEngineGt, 4.63f, 1.93f, 1.23f, 2.72f, 1530, 312,  637, 2600, false, false, RWD,  8, 260000,   0,  7, 17,  7,  0f),
        new("GRANTURISMO",    ModernCoupe,  4.88f, 1.92f, 1.35f, 2.94f, 1880, 300,  520, 2400, false, false, RWD,  6, 240000,   0, 20, 18,  1,  0f),
        new("R8_OLD",         Supercar,     4.43f, 1.90f, 1.25f, 2.65f, 1560, 301,  540, 2500, false, false, AWD,  6, 250000,   0,  2, 18,  1,  0f),
        new("i8",             Supercar,     4.69f, 1.94f, 1.29f, 2.80f, 1540, 250,  570, 2400, true,  false, AWD,  6, 200000,   0,  0, 19,  3,  0f),
        new("GTR",            ModernCoupe,  4.67f, 1.90f, 1.37f, 2.78f, 1750, 315,  637, 2700, true,  true,  AWD,  6, 280000,   0,  2, 19,  2,  0f,     Wing | RightHandDrive),
        new("GT-R_NISMO",     ModernCoupe,  4.69f, 1.90f, 1.37f, 2.78f, 1720, 330,  652, 2900, true,  true,  AWD,  6, 380000,   0,  1, 20,  1,  0f,     Wing | RightHandDrive),
        new("GT3",            ModernCoupe,  4.57f, 1.85f, 1.28f, 2.46f, 1430, 318,  470, 2600, false, false, RWD,  7, 350000,   0,  0, 20,  2,  0f,     Wing),
        new("GALLARDO",       Supercar,     4.30f, 1.90f, 1.17f, 2.56f, 1520, 315,  540, 2600, false, false, AWD,  6, 300000,   0,  7, 21,  6,  0f),
        new("AMG_GTS",        ModernCoupe,  4.55f, 1.94f, 1.29f, 2.63f, 1570, 310,  650, 2600, true,  false, RWD,  7, 320000,   0,  3, 21,  2,  0f),
        new("SLS AMG",        ModernCoupe,  4.64f, 1.94f, 1.26f, 2.68f, 1620, 317,  650, 2600, false, false, RWD,  7, 340000,   0,  2, 22,  1,  0f),
        new("MP12",           Supercar,     4.51f, 1.91f, 1.20f, 2.67f, 1430, 330,  600, 2800, true,  false, RWD,  7, 400000,   0,  6, 22,  6,  0f),
        new("R8",             Supercar,     4.43f, 1.94f, 1.24f, 2.65f, 1590, 330,  560, 2800, false, false, AWD,  7, 420000,   0, 20, 23,  1,  0f),
        new("720s",           Supercar,     4.54f, 1.93f, 1.20f, 2.67f, 1420, 341,  770, 3000, true,  false, RWD,  7, 550000,   0,  6, 23,  6,  0f,     Wing),
        new("GT3_RS",         ModernCoupe,  4.57f, 1.88f, 1.30f, 2.45f, 1450, 312,  470, 3000, false, false, RWD,  7, 520000,   0,  8, 15,  1,  0f,     Wing | Widebody),
        new("458",            Supercar,     4.53f, 1.94f, 1.21f, 2.65f, 1480, 325,  540, 2900, false, false, RWD,  7, 500000,   0,  4, 16,  2,  0f),
        new("HURACAN",        Supercar,     4.46f, 1.93f, 1.17f, 2.62f, 1420, 325,  600, 3000, false, false, AWD,  7, 560000,   0,  8, 17,  6,  0f),
        new("VEYRON",         Hypercar,     4.46f, 2.00f, 1.21f, 2.71f, 1890, 407, 1250, 4000, true,  false, AWD,  7, 0,     150, 14, 18,  7,  0f),
        new("AGERA_R",        LongTail,     4.29f, 2.05f, 1.12f, 2.66f, 1430, 440, 1200, 4000, true,  false, RWD,  7, 0,     180,  2, 19,  2,  0f,     Wing),
        new("CHIRON",         Hypercar,     4.54f, 2.04f, 1.21f, 2.71f, 1995, 420, 1600, 4200, true,  false, AWD,  7, 0,     250, 13, 20,  7,  0f),
        new("CENTENARIO",     LongTail,     4.92f, 2.06f, 1.14f, 2.70f, 1520, 350,  690, 3800, false, false, AWD,  7, 0,     160,  3, 21,  8,  0f,     Wing),
        new("GT",             Supercar,     4.76f, 2.00f, 1.11f, 2.71f, 1385, 348,  746, 3400, true,  false, RWD,  7, 650000,   0, 13, 22,  6,  0f,     Wing | Stripes),
        new("POLICE_1",       Police,       5.10f, 1.90f, 1.48f, 2.95f, 1900, 240,  530, 2300, false, false, RWD,  6,  80000,   0,  1,  2,  7,  0.065f),
        new("POLICE_SUV",     PoliceSuv,    5.05f, 2.00f, 1.78f, 3.02f, 2200, 210,  500, 2400, true,  false, AWD,  6,  95000,   0,  1,  2,  7,  0.3f),
        new("POLICE_2",       Police,       5.05f, 1.90f, 1.48f, 3.05f, 1950, 250,  640, 2400, false, false, RWD,  8, 110000,   0, 14,  9,  7,  0.12f),
        new("TRUCK",          Truck,        6.20f, 2.50f, 3.20f, 3.80f, 5200, 150, 2400, 5000, true,  false, RWD, 10, 150000,   0,  4,  2,  6,  0.35f),
        new("SABRE",          Muscle,       5.10f, 1.95f, 1.36f, 2.90f, 1700, 220,  600, 1500, false, false, RWD,  4,  50000,   0,  5,  5,  0,  0f,     Stripes | Scoop),
        new("GTO",            Muscle,       5.15f, 1.89f, 1.35f, 2.90f, 1620, 215,  580, 1450, false, false, RWD,  4,  52000,   0, 10,  3,  0,  0f,     Scoop),
        new("ZL1",            Muscle,       4.78f, 1.90f, 1.35f, 2.81f, 1800, 300,  881, 2800, false, false, RWD, 10, 240000,   0,  7, 12,  1,  0f,     Wing | Scoop),
        new("7R",             HotHatch,     4.26f, 1.80f, 1.44f, 2.63f, 1480, 250,  380, 2000, true,  false, AWD,  7,  90000,   0, 13,  8,  3,  0.045f, Wing),
        new("ARTHEON",        Saloon,       4.86f, 1.87f, 1.45f, 2.84f, 1700, 250,  350, 1900, true,  false, AWD,  7, 100000,   0, 19, 11,  7,  0f,     Fastback),
        new("C_CLASS",        Saloon,       4.69f, 1.81f, 1.44f, 2.84f, 1600, 250,  370, 2000, true,  false, RWD,  9,  95000,   0,  2, 11,  7,  0f),
        new("E_COUPE",        ModernCoupe,  4.83f, 1.86f, 1.43f, 2.87f, 1750, 250,  480, 2100, true,  false, RWD,  9, 130000,   0, 14, 18,  7,  0f),
        new("M4",             ModernCoupe,  4.79f, 1.89f, 1.39f, 2.86f, 1725, 290,  650, 2400, true,  false, RWD,  8, 190000,   0,  8, 14,  3,  0f),
        new("760Li",          LuxurySaloon, 5.26f, 1.90f, 1.48f, 3.21f, 2300, 250,  850, 2400, true,  false, AWD,  8, 260000,   0,  1, 23,  7,  0f),
        new("PANAMERA",       LuxurySaloon, 5.05f, 1.94f, 1.42f, 2.95f, 2100, 315,  820, 2800, true,  false, AWD,  8, 300000,   0,  3, 21,  2,  0f,     Fastback),
        new("ESCALADE",       Suv,          5.38f, 2.06f, 1.89f, 3.07f, 2650, 210,  623, 2400, false, false, AWD, 10, 180000,   0,  1, 23,  7,  0.294f, RoofRails),
        new("VOLVO",          Suv,          4.95f, 1.96f, 1.78f, 2.98f, 2100, 230,  400, 2200, true,  false, AWD,  8, 110000,   0, 14, 11,  7,  0.344f, RoofRails),
        new("RANGE_SPORT",    Suv,          4.88f, 2.00f, 1.80f, 2.92f, 2300, 250,  625, 2500, true,  false, AWD,  8, 170000,   0,  3, 22,  6,  0.318f),
        new("Q7",             Suv,          5.06f, 1.97f, 1.74f, 3.00f, 2150, 250,  600, 2400, true,  false, AWD,  8, 150000,   0,  0, 18,  7,  0.344f, RoofRails),
        new("GLE",            Suv,          4.92f, 2.02f, 1.77f, 2.99f, 2200, 250,  700, 2500, true,  false, AWD,  9, 160000,   0,  2, 14,  7,  0.344f),
        new("X6M",            Suv,          4.94f, 2.02f, 1.69f, 2.97f, 2300, 285,  750, 2700, true,  false, AWD,  8, 230000,   0, 13, 19,  3,  0.335f, Fastback),
        new("URUS",           Suv,          5.11f, 2.02f, 1.64f, 3.00f, 2200, 305,  850, 3200, true,  false, AWD,  8, 380000,   0,  7, 20,  2,  0.395f, Fastback),
        new("MAYBACH",        LuxurySaloon, 5.47f, 1.92f, 1.51f, 3.40f, 2700, 250, 1000, 2600, true,  false, RWD,  9, 0,      60, 19, 23,  7,  0f),
        new("ROLLS",          LuxurySaloon, 5.76f, 2.02f, 1.65f, 3.55f, 2600, 250,  900, 2600, true,  false, RWD,  8, 0,      90, 14, 23,  7,  0f),
        new("F40",            Supercar,     4.36f, 1.97f, 1.12f, 2.45f, 1100, 324,  577, 2600, true,  false, RWD,  5, 0,     100,  4, 16,  1, -0.089f, Wing | PopUpLights),
        new("918",            Hypercar,     4.64f, 1.94f, 1.17f, 2.73f, 1680, 345, 1280, 3800, false, false, AWD,  7, 0,     200,  2, 17,  2,  0f),
        new("LAFERRARI",      Hypercar,     4.70f, 1.99f, 1.12f, 2.65f, 1585, 350,  900, 3800, false, false, RWD,  7, 0,     220,  4, 18,  2,  0f),
        new("VENENO",         LongTail,     5.02f, 2.08f, 1.17f, 2.70f, 1490, 355,  690, 3800, false, false, AWD,  7, 0,     300,  3, 19,  8,  0f,     Wing | Fin),
        new("LEMANS",         Prototype,    4.65f, 1.90f, 1.05f, 2.90f,  930, 340,  700, 4000, true,  false, RWD,  6, 0,     350,  0, 20,  1, -0.155f, Wing | Fin),
    };

    /// <summary>
    /// Read from the list itself, so it follows the table when rows are added. Valid positions run
    /// from 0 to Count - 1: with 81 rows, AE86 is 0 and LEMANS is 80. A position taken from a save
    /// needs checking against this before it is used on Cars, as indexing outside the range throws.
    /// </summary>
    public static int Count => Cars.Count;

    /// <summary>The row of a car key (case-sensitive), or null when no roster car has it.</summary>
    public static CarData? Find(string key)
    {
        // The rows stand in roster order and are not sorted by key, so a binary search would not
        // work and the scan starts at the first row. E30 is found on the second comparison, while
        // LEMANS or an unknown key takes all 81. That is cheap for an occasional lookup, but code
        // that needs the same car repeatedly can keep the row it gets back.
        foreach (var car in Cars)
        {
            // String equality in C# is ordinal and covers the whole key, so spaces, hyphens,
            // underscores and case must match exactly: "EVO X" is found but "EVO_X" is not, and
            // "i8" is found but "I8" is not. Keys that begin alike do not get confused, so "GT"
            // skips GT86, GT500, GTR and GT3 and stops only at its own row. A null or empty key
            // equals none of the keys in the table.
            if (car.Key == key)
            {
                // The first match ends the search, so keys have to stay unique. A second row with
                // the same key could still be reached by its position in Cars, but never through
                // this method, and both rows would ask for the same asset name.
                return car;
            }
        }
        // Reached only after every row has been compared. An unknown key is reported as null and
        // not as an exception, so a caller holding a key from outside the table, such as one with
        // different casing, must test the result before reading any figures from it.
        return null;
    }
}
