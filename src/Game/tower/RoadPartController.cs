namespace Orbspire.Game;

/// <summary>
/// One road part of the tower. The newest part shows its ghost part and end point and sets
/// how many balls the machine may hold; older parts are plain track.
/// </summary>
public class RoadPartController : Component
{
    /// <summary>Optional; shown only while this part is the newest.</summary>
    public GameObject ghostPart;
    public Transform firstPoint;
    public Transform endPoint;
    /// <summary>Where the next part goes.</summary>
    public Transform nextPartPoint;
    public int ballLimit;
    public bool autoDecidePartHeight = true;
    public float partHeightMultiplier = 1.3f;
    public float decidedPartHeight;
    public bool activePart;

    public float PartHeight { get; private set; }

    public Vector3 NextPoint => nextPartPoint.position;

    /// <summary>Makes this the newest part. The restore at start runs the same steps.</summary>
    public void InitRoadPart(bool restore)
    {
        DecidePartHeight();
        activePart = true;
        ActivateGhostPart();
        if (ActionManager.OnBallSpawnLimitChanged != null) ActionManager.OnBallSpawnLimitChanged(ballLimit);
    }

    /// <summary>A newer part sits on top: this one stops being the end of the track.</summary>
    public void DeactivateActiveRoad()
    {
        activePart = false;
        if (endPoint != null) endPoint.gameObject.SetActive(false);
        DeactivateGhostPart();
    }

    public void ActivateGhostPart()
    {
        if (ghostPart != null) ghostPart.SetActive(activePart);
    }

    public void DeactivateGhostPart()
    {
        activePart = false;
        if (ghostPart != null) ghostPart.SetActive(false);
    }

    public void DecidePartHeight()
    {
        PartHeight = autoDecidePartHeight
            ? partHeightMultiplier * (firstPoint.position.Y - endPoint.position.Y)
            : decidedPartHeight;
    }
}
