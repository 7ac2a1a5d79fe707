using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>The looks of the island's kinds of customers, each with its own hat and outline and a few colours to vary.</summary>
public static class CustomerLooks
{
    private static readonly Color[] DarkHair = { Color.FromHex(0x3B2A22), Color.FromHex(0x5A3A26), Color.FromHex(0x22201F) };
    private static readonly Color[] AnyHair = { Color.FromHex(0x3B2A22), Color.FromHex(0x7A4A2A), Color.FromHex(0xE2B65C), Color.FromHex(0xB5532F) };

    /// <summary>A holidaymaker: wide sun hat, a bright spotted shirt, shorts, sunglasses.</summary>
    public static CustomerLook Tourist() => new(
        "Tourist", 0.92f, CustomerHat.SunHat,
        Shirts: new[] { Color.FromHex(0xFF8A4C), Color.FromHex(0x39C2C9), Color.FromHex(0xF25F8B) },
        Accents: new[] { Color.FromHex(0xFFF1A8), Color.FromHex(0xFFFFFF) },
        Trousers: new[] { Color.FromHex(0xF4E3C1), Color.FromHex(0x6FB3E0) },
        Hair: AnyHair,
        HatColors: new[] { Color.FromHex(0xF6D77A), Color.FromHex(0xFFF4DA) },
        Spots: true, Shorts: true, Glasses: true);

    /// <summary>A child: small, a cap, a plain tee with a collar, shorts, a little backpack.</summary>
    public static CustomerLook Kid() => new(
        "Kid", 0.72f, CustomerHat.Cap,
        Shirts: new[] { Color.FromHex(0xFFD23F), Color.FromHex(0x7CDB5A), Color.FromHex(0xB98BFF) },
        Accents: new[] { Color.FromHex(0xFF5A6E), Color.FromHex(0x4FC3F7) },
        Trousers: new[] { Color.FromHex(0x3D7BD9), Color.FromHex(0xE0483E) },
        Hair: AnyHair,
        HatColors: new[] { Color.FromHex(0xE0483E), Color.FromHex(0x3D7BD9), Color.FromHex(0x2FA36B) },
        Shorts: true, Backpack: true);

    /// <summary>A sailor: a white cap with a blue band, a striped top, navy trousers.</summary>
    public static CustomerLook Sailor() => new(
        "Sailor", 0.95f, CustomerHat.SailorCap,
        Shirts: new[] { Color.FromHex(0xFFFFFF), Color.FromHex(0xEAF4FF) },
        Accents: new[] { Color.FromHex(0x2E4DA7), Color.FromHex(0xE0483E) },
        Trousers: new[] { Color.FromHex(0x22335E), Color.FromHex(0x2E4DA7) },
        Hair: DarkHair,
        HatColors: new[] { Color.FromHex(0xFFFFFF) },
        Stripes: true);

    /// <summary>A gardener: a woolly beanie, a green top with a collar, brown trousers.</summary>
    public static CustomerLook Gardener() => new(
        "Gardener", 0.95f, CustomerHat.Beanie,
        Shirts: new[] { Color.FromHex(0x5DAA4A), Color.FromHex(0x8CBF3F), Color.FromHex(0xD9A64C) },
        Accents: new[] { Color.FromHex(0xFFF4DA), Color.FromHex(0xB5532F) },
        Trousers: new[] { Color.FromHex(0x8A5A3A), Color.FromHex(0x6B4A34) },
        Hair: AnyHair,
        HatColors: new[] { Color.FromHex(0xE0483E), Color.FromHex(0xF2A93B), Color.FromHex(0x6A5ACD) },
        Backpack: false);

    /// <summary>A surfer: a headband, a striped vest, bright shorts.</summary>
    public static CustomerLook Surfer() => new(
        "Surfer", 0.97f, CustomerHat.Headband,
        Shirts: new[] { Color.FromHex(0x39C2C9), Color.FromHex(0xFFB03A) },
        Accents: new[] { Color.FromHex(0xFFFFFF), Color.FromHex(0x22335E) },
        Trousers: new[] { Color.FromHex(0xF25F8B), Color.FromHex(0x7CDB5A), Color.FromHex(0xFFD23F) },
        Hair: new[] { Color.FromHex(0xE2B65C), Color.FromHex(0xF2D38A), Color.FromHex(0x5A3A26) },
        HatColors: new[] { Color.FromHex(0xE0483E), Color.FromHex(0x3D7BD9) },
        Stripes: true, Shorts: true);

    /// <summary>A grandmother: silver hair in a bun, round glasses, a soft cardigan over a long skirt.</summary>
    public static CustomerLook Grandma() => new(
        "Grandma", 0.88f, CustomerHat.Bun,
        Shirts: new[] { Color.FromHex(0xB98BFF), Color.FromHex(0xF28DB2), Color.FromHex(0x7FB8E8) },
        Accents: new[] { Color.FromHex(0xFFF4DA) },
        Trousers: new[] { Color.FromHex(0x6A5ACD), Color.FromHex(0x8A5A7A) },
        Hair: new[] { Color.FromHex(0xE6E6EE), Color.FromHex(0xCFCFD8) },
        HatColors: new[] { Color.FromHex(0xF25F8B), Color.FromHex(0x6A5ACD) },
        Glasses: true);
}
