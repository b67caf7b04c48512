using System.Collections;
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Dragon;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// The transforming player of a level. Its models container holds one model per form (0 robot,
/// 1 car, 2 bike, 3 dragon), exactly one of them active. A form button asks for a form: the
/// particles and the old form's leaving animation play, 1.5 s later the new model takes the old
/// one's place and the controls switch, and no other request is taken for 5 s. It also dresses the
/// robot in the stored skin, moves the health bar, and plays the death of the current form before
/// telling the level controller the level is lost.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>Seconds from an accepted request to the change of model, and of the particles' show.</summary>
    public const float SwitchDelay = 1.5f;
    /// <summary>Seconds from an accepted request until the next one is taken.</summary>
    public const float CoolDown = 5f;

    static readonly EngineLocal<Player> current = new();

    /// <summary>The player of the running engine's level (a new engine starts with none).</summary>
    public static Player? instance { get => current.Value; set => current.Value = value; }

    public Health? healthPlayer;
    public GameObject? modelsContainer;
    /// <summary>The robot's character controller; its animator takes "flip" and "die".</summary>
    public ThirdPersonCharacter? basic;
    public DragonWalkControl? walk;
    public GameObject? DestroyCar;
    public GameObject? DestroyBike;
    public GameObject? characterControl;
    public GameObject? CarControl;
    public GameObject? dragonControl;
    public float inputMultiplier = 1f;
    public Camera? mainCam;
    public GameObject? activeModel;
    public float horizontalInput;
    public GameObject? controlButtons;
    public readonly List<Button> playerButtons = new();
    public HelicopterController? flyDragon;
    public Animator? animCar;
    public Animator? animBike;
    public GameObject? Particles;
    public MiniMap? miniMap;
    public bool CanTransform = true;
    /// <summary>The game time from which the next transformation is allowed (the form buttons
    /// show the wait); 0 before the first.</summary>
    public float TransformReadyAt { get; private set; }
    public readonly List<Material> materials = new();
    public readonly List<GameObject> meshes = new();
    public Slider? slider;
    public Vector3 offset = new(0f, 1.5f, 0f);
    public GameObject? pick;

    /// <summary>Plays once at each accepted request; where the transformation's sound plugs in.</summary>
    public AudioSource? transformSound;

    /// <summary>The health has reached 0 (the form buttons stay hidden from then on).</summary>
    public bool IsDead => healthPlayer != null && healthPlayer.health <= 0f;

    protected override void Awake()
    {
        instance = this;
        healthPlayer = GetComponent<Health>();
        changePlayerMaterial();
    }

    protected override void Start()
    {
        ProgressKeys.Position.Set(-1);
        flyDragon = gameObject.GetComponentInChildren<HelicopterController>(includeInactive: true);
        healthPlayer?.onChange.AddListener(onhealthChange);
        StartCoroutine(C_SetActiveModel(0, 0f));
    }

    /// <summary>A form button's request for form <paramref name="i"/>.</summary>
    public void PlayerTransition(int i)
    {
        ProgressKeys.Position.Set(i);
        if (!CanTransform) return;
        Particles?.SetActive(true);
        int c = ProgressKeys.Model.Get();
        if (c is >= 0 and <= 3)
        {
            PlaceParticlesAtModel();
            switch (c)
            {
                case 0:
                    RobotAnimator()?.SetTrigger("flip");
                    break;
                case 1:
                    if (animCar != null) animCar.enabled = true;
                    Invoke(nameof(offCaranim), SwitchDelay);
                    break;
                case 2:
                    if (animBike != null) animBike.enabled = true;
                    Invoke(nameof(ofBikeanim), SwitchDelay);
                    break;
            }
            StartCoroutine(C_SetActiveModel(i, SwitchDelay));
        }
        ProgressKeys.Model.Set(i);
        CanTransform = false;
        TransformReadyAt = Time.time + CoolDown;
        if (transformSound != null) transformSound.Play();
        Invoke(nameof(offSpawnParticle), SwitchDelay);
        Invoke(nameof(transformerDelay), CoolDown);
    }

    /// <summary>Switches the dragon's flight controller on (the take-off button).</summary>
    public void enableDragonFly()
    {
        if (flyDragon != null) flyDragon.enabled = true;
    }

    public void onhealthChange(float health)
    {
        if (slider != null) slider.value = health;
        if (health > 0f) return;
        DisableaPlayersBtns();
        int form = activeModel != null && modelsContainer != null ? ChildIndex(modelsContainer.transform, activeModel.transform) : -1;
        switch (form)
        {
            case 0: RobotAnimator()?.SetTrigger("die"); break;
            case 1: DestroyCar?.SetActive(true); break;
            case 2: DestroyBike?.SetActive(true); break;
            case 3: walk?.DragonDeath(); break;
        }
        GameManager.instance?.checkforLevelFail();
    }

    /// <summary>The model switch: waits <paramref name="delay"/> s of game time, then shows the
    /// stored form's model where the old one stood. The stored "model", not <paramref name="i"/>,
    /// decides the form (a request writes it before the wait ends).</summary>
    public IEnumerator C_SetActiveModel(int i, float delay)
    {
        int p = ProgressKeys.Position.Get();
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var container = modelsContainer;
        if (container == null) yield break;
        var models = container.transform;
        for (int k = 0; k < models.childCount; k++) models.GetChild(k).gameObject.SetActive(false);
        Particles?.SetActive(p != -1);

        bool hadModel = activeModel != null;
        Vector3 at = default;
        Quaternion heading = Quaternion.Identity;
        if (activeModel != null) { at = activeModel.transform.position; heading = activeModel.transform.rotation; }

        int form = ProgressKeys.Model.Get();
        if (form >= 0 && form < models.childCount)
        {
            var model = models.GetChild(form);
            if (miniMap != null) miniMap.target = model;
            model.gameObject.SetActive(true);
            activeModel = model.gameObject;
            if (GameManager.instance != null) GameManager.instance.ActivePlayerModel = activeModel;
            if (hadModel)
            {
                Particles?.transform.SetPositionAndRotation(at, heading);
                model.localPosition = form == 1 ? at + offset : at;
                model.localRotation = heading;
                model.gameObject.GetComponent<CharacterController>()?.Warp(model.position);
            }
        }
        ControlsSelection(form);
        Invoke(nameof(offSpawnParticle), SwitchDelay);
    }

    public void ControlsSelection(int i)
    {
        enableDisablePlayers(i);
        switch (i)
        {
            case 0:
                MainCamOff();
                characterControl?.SetActive(true);
                CarControl?.SetActive(false);
                dragonControl?.SetActive(false);
                break;
            case 1:
            case 2:
                MainCamOff();
                CarControl?.SetActive(true);
                characterControl?.SetActive(false);
                dragonControl?.SetActive(false);
                break;
            case 3:
                MainCamOff();
                CarControl?.SetActive(false);
                characterControl?.SetActive(false);
                dragonControl?.SetActive(true);
                break;
        }
    }

    /// <summary>Shows every form button but button <paramref name="a"/>.</summary>
    public void enableDisablePlayers(int a)
    {
        for (int k = 0; k < playerButtons.Count && k < 4; k++) playerButtons[k].gameObject.SetActive(true);
        if (a >= 0 && a < playerButtons.Count) playerButtons[a].gameObject.SetActive(false);
    }

    public void DisableaPlayersBtns()
    {
        for (int k = 0; k < playerButtons.Count && k < 4; k++) playerButtons[k].gameObject.SetActive(false);
    }

    /// <summary>Dresses the robot in the stored skin c (0 to 3): part k takes material 5c + k.
    /// Any other value leaves the parts as they are.</summary>
    public void changePlayerMaterial()
    {
        int c = ProgressKeys.Color.Get();
        if (c < 0 || c > 3) return;
        for (int k = 0; k < 5 && k < meshes.Count; k++)
        {
            int m = 5 * c + k;
            var renderer = meshes[k].GetComponent<MeshRenderer>();
            if (renderer != null && m < materials.Count) renderer.material = materials[m];
        }
    }

    public void offSpawnParticle() => Particles?.SetActive(false);
    public void transformerDelay() => CanTransform = true;
    public void offCaranim() { if (animCar != null) animCar.enabled = false; }
    public void ofBikeanim() { if (animBike != null) animBike.enabled = false; }

    void MainCamOff() { if (mainCam != null) mainCam.gameObject.SetActive(false); }

    Animator? RobotAnimator() => basic != null ? basic.GetComponent<Animator>() : null;

    void PlaceParticlesAtModel()
    {
        if (Particles == null || activeModel == null) return;
        Particles.transform.SetPositionAndRotation(activeModel.transform.position, activeModel.transform.rotation);
    }

    static int ChildIndex(Transform parent, Transform child)
    {
        for (int k = 0; k < parent.childCount; k++) if (parent.GetChild(k) == child) return k;
        return -1;
    }
}
