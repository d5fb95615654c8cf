namespace Orbspire.Game;

/// <summary>A ball's looks: its level's colour, the golden coat of the income boost and the trail.</summary>
public partial class BallController
{
    public void Init(BallDataSO data)
    {
        // Pools may be filled before the ball manager answers; take the curve when it can.
        if (dragCurve == null && ActionManager.GetDragCurve != null)
        {
            dragCurve = ActionManager.GetDragCurve();
            ChangeBallDrag(ActionManager.SpeedMultiplierBorder != null ? ActionManager.SpeedMultiplierBorder() : new Vector2(1f, 2f));
        }
        ballData = data;
        ballLevel = data != null ? data.ballLevel : BallLevel.Level1;
        bool golden = false;
        if (ActionManager.ActiveOffers != null)
        {
            var offers = ActionManager.ActiveOffers();
            golden = offers != null && offers.Contains(OfferType.IncomeBoostOffer);
        }
        SetBallColor(golden);
        defaultParent = transform.parent;
    }

    public void SetBallColor(bool golden)
    {
        if (ballRenderer != null && materialManager != null)
        {
            var mat = golden ? materialManager.goldenMat : materialManager.GetBallMat(ballLevel);
            if (mat != null)
            {
                ballRenderer.color = mat.color;
                ballRenderer.emission = golden ? 0.35f : 0f;
            }
            // Balls are glossy; golden ones glint as they roll.
            ballRenderer.gloss = golden ? 1f : 0.85f;
            ballRenderer.sparkle = golden ? 1f : 0f;
        }
        if (colorManager != null)
            ChangeTrailColor(golden ? colorManager.goldenColor : colorManager.GetTrailColor(ballLevel));
    }

    /// <summary>The trail takes the colour's red, green and blue; its alpha is always 0.6.</summary>
    public void ChangeTrailColor(Color color)
    {
        if (ballTrail == null) return;
        ballTrail.startColor = new Color(color.r, color.g, color.b, 0.6f);
        ballTrail.endColor = new Color(color.r, color.g, color.b, 0f);
    }

    void OnOfferActivated(OfferType type)
    {
        if (type == OfferType.IncomeBoostOffer) SetBallColor(true);
    }

    void OnOfferCompleted(OfferType type)
    {
        if (type == OfferType.IncomeBoostOffer) SetBallColor(false);
    }
}
