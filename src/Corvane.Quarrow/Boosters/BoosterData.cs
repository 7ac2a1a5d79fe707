using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Boosters;

/// <summary>One booster type: the template of its booster object and of its purchase popup.</summary>
public sealed class BoosterData
{
    public BoosterData(BoosterType boosterType, ObjectTemplate template, ObjectTemplate purchasePopupTemplate)
    {
        if (!Enum.IsDefined(boosterType) || boosterType == BoosterType.None)
            throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "A booster needs a type.");
        BoosterType = boosterType;
        Template = template ?? throw new ArgumentNullException(nameof(template));
        PurchasePopupTemplate = purchasePopupTemplate ?? throw new ArgumentNullException(nameof(purchasePopupTemplate));
    }

    public BoosterType BoosterType { get; }

    /// <summary>Builds an object carrying a <see cref="Booster"/>.</summary>
    public ObjectTemplate Template { get; }

    /// <summary>Builds an object carrying a <see cref="BoosterPurchasePopup"/>.</summary>
    public ObjectTemplate PurchasePopupTemplate { get; }
}
