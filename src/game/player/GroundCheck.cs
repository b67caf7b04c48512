using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// Shows a set of on-screen buttons while its object touches a road and hides them when it
/// leaves, each one second after the contact changes. The calls are never cancelled, so leaving
/// the road and touching it again within a second hides and then shows them, and they end shown.
/// Contacts and trigger volumes both count.
/// </summary>
public sealed class GroundCheck : Behaviour
{
    /// <summary>Seconds between a change of contact and the buttons following it.</summary>
    public const float Delay = 1f;

    public GameObject? controlButtons;

    public void controlOn() => controlButtons?.SetActive(true);
    public void controlOff() => controlButtons?.SetActive(false);

    protected override void OnCollisionEnter(Collision collision) => Began(collision.gameObject);
    protected override void OnCollisionExit(Collision collision) => Ended(collision.gameObject);
    protected override void OnTriggerEnter(Collider other) => Began(other.gameObject);
    protected override void OnTriggerExit(Collider other) => Ended(other.gameObject);

    void Began(GameObject other) { if (other.CompareTag(Tags.Road)) Invoke(nameof(controlOn), Delay); }
    void Ended(GameObject other) { if (other.CompareTag(Tags.Road)) Invoke(nameof(controlOff), Delay); }
}
