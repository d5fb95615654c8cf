namespace Orbspire.Game;

/// <summary>
/// Walks a first-time player through three steps: buy a ball, extend the tower, drag the
/// view. Each step waits for its hand to be pressed and then presses the upgrade button on
/// the player's behalf through the hub. The step index is stored after every step, so a
/// player who leaves half-way resumes at the next one; once the last step is done the
/// tutorial is marked as played, the upgrade buttons are released and the manager goes.
/// </summary>
public sealed class TutorialManager : Component
{
    public const float STEP_DELAY = 1f;
    public const float SLIDE_DELAY = 0.5f;
    public const float END_DELAY = 0.1f;
    public const float FOCUS_ZOOM = 10f;
    public const float FOCUS_ZOOM_DURATION = 0.5f;

    public TutorialHand tutoHand;
    public TutorialHand slideTutoHand;
    public Transform addButtonPos;
    public Transform extendButtonPos;
    public GameObject tutorialPanel;
    public Transform focusArea;
    public Vector3 defaultFocusAreaScale = Vector3.One;
    /// <summary>Moves the highlighted hole onto the step's button; optional.</summary>
    public TutorialFocusPanel focusPanel;
    /// <summary>The line shown beside the highlighted button; optional.</summary>
    public Orbspire.Engine.UI.Text hintText;
    public string addHint = "Tap to add a ball!";
    public string extendHint = "Tap to grow the tower!";

    bool firstEnableDone;
    bool ending;
    GameManager gameManager;
    TweenHandle focusTween, pressTween;
    DelayedCallHandle pending;
    Action startTutorial, continueStoredStep, extendStep, showSlideHand, finish;
    Action onAddPressed, onExtendPressed, onSlidePressed;
    Action onFocusZoomed;

    /// <summary>The hand the tutorial waits on, or null (bots press it by its position).</summary>
    public TutorialHand WaitingHand
    {
        get
        {
            if (tutoHand != null && tutoHand.IsShown && tutoHand._OnMouseDown != null) return tutoHand;
            if (slideTutoHand != null && slideTutoHand.IsShown && slideTutoHand._OnMouseDown != null) return slideTutoHand;
            return null;
        }
    }

    protected override void Awake()
    {
        startTutorial = StartTutorial;
        continueStoredStep = ContinueStoredStep;
        extendStep = ExtendStep;
        showSlideHand = ShowSlideHand;
        finish = Finish;
        onAddPressed = OnAddStepPressed;
        onExtendPressed = OnExtendStepPressed;
        onSlidePressed = OnSlideStepPressed;
        onFocusZoomed = OnFocusZoomed;
    }

    protected override void OnEnable()
    {
        if (firstEnableDone) return;
        firstEnableDone = true;
        if (PrefManager.IsTutorialPlayed)
        {
            EndTutorial();
            return;
        }
        gameManager = GameManager.Instance;
        gameManager.GameStart += startTutorial;
    }

    void StartTutorial()
    {
        if (focusArea != null) defaultFocusAreaScale = focusArea.localScale;
        pending = DelayedCall.Run(STEP_DELAY, continueStoredStep, owner: this);
    }

    void ContinueStoredStep()
    {
        int index = PrefManager.GetTutorialIndex;
        switch (index)
        {
            case (int)TutorialStep.AddStep: AddStep(); break;
            case (int)TutorialStep.ExtendStep: ExtendStep(); break;
            case (int)TutorialStep.SlideStep: DragStep(); break;
            default:
                // A step index no version of the game writes; the buttons must not stay locked.
                Log.WarningMessage("Tutorial step index " + index + " is unknown; the tutorial ends");
                EndTutorial();
                break;
        }
    }

    void AddStep()
    {
        ShowPanel(addButtonPos, addHint);
        tutoHand.SetHandPos(addButtonPos);
        ZoomFocus();
        tutoHand._OnMouseDown += onAddPressed;
    }

    void OnAddStepPressed()
    {
        HidePanel();
        tutoHand.Hide();
        tutoHand._OnMouseDown -= onAddPressed;
        if (ActionManager.OnUpgradeButtonPressed != null) ActionManager.OnUpgradeButtonPressed(UpgradeType.Ball);
        pending = DelayedCall.Run(STEP_DELAY, extendStep, owner: this);
        PrefManager.IncrementTutoIndex();
    }

    void ExtendStep()
    {
        ShowPanel(extendButtonPos, extendHint);
        ZoomFocus();
        tutoHand.SetHandPos(extendButtonPos);
        tutoHand._OnMouseDown += onExtendPressed;
    }

    void OnExtendStepPressed()
    {
        tutoHand._OnMouseDown -= onExtendPressed;
        PlayPressAnimation(extendButtonPos);
        if (ActionManager.OnUpgradeButtonPressed != null) ActionManager.OnUpgradeButtonPressed(UpgradeType.Extend);
        tutoHand.Hide();
        HidePanel();
        DragStep();
        PrefManager.IncrementTutoIndex();
    }

    void DragStep() => pending = DelayedCall.Run(SLIDE_DELAY, showSlideHand, owner: this);

    void ShowSlideHand()
    {
        slideTutoHand.Show();
        slideTutoHand._OnMouseDown += onSlidePressed;
    }

    void OnSlideStepPressed()
    {
        slideTutoHand.Hide();
        slideTutoHand._OnMouseDown -= onSlidePressed;
        EndTutorial();
        PrefManager.IncrementTutoIndex();
    }

    /// <summary>Marks the tutorial played and, a moment later, releases the buttons and goes.</summary>
    public void EndTutorial()
    {
        if (ending) return;
        ending = true;
        PrefManager.TutorialCompleted();
        pending = DelayedCall.Run(END_DELAY, finish, owner: this);
    }

    void Finish()
    {
        if (ActionManager.OnTutorialCompleted != null) ActionManager.OnTutorialCompleted();
        if (slideTutoHand != null) Destroy(slideTutoHand.gameObject);
        Destroy(gameObject);
    }

    void ShowPanel(Transform target, string hint)
    {
        if (hintText != null) hintText.text = hint;
        if (focusPanel != null) focusPanel.Focus(target);
        if (tutorialPanel != null) tutorialPanel.SetActive(true);
    }

    void HidePanel()
    {
        if (tutorialPanel != null) tutorialPanel.SetActive(false);
    }

    void ZoomFocus()
    {
        if (focusArea == null) return;
        focusTween.Kill();
        focusArea.localScale = defaultFocusAreaScale * FOCUS_ZOOM;
        if (focusPanel != null) focusPanel.SetHolePressable(false);
        focusTween = focusArea.ScaleTo(defaultFocusAreaScale, FOCUS_ZOOM_DURATION).OnComplete(onFocusZoomed).Handle;
    }

    void OnFocusZoomed()
    {
        if (focusPanel != null) focusPanel.SetHolePressable(true);
    }

    void PlayPressAnimation(Transform anchor)
    {
        if (anchor == null) return;
        pressTween.Kill();
        anchor.localScale = Vector3.One;
        pressTween = anchor.ScaleTo(0.9f, 0.1f).SetLoops(2, LoopType.Yoyo).SetUpdate(true).Handle;
    }

    protected override void OnDestroy()
    {
        if (gameManager != null) gameManager.GameStart -= startTutorial;
        pending.Abort();
        focusTween.Kill();
        pressTween.Kill();
    }
}
