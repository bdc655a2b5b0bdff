/*
 * Moves the camera's transform each frame in LateUpdate, after reading the number keys that choose
 * the view. IslandDemoScene supplies the boat and may preset the view.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace App.Scenes.IslandDemo;

/// <summary>
/// The island demo's views: 1 high above the island, 2 grazing the water toward the coast, 3 chasing
/// the boat. The chase view follows smoothly; the other two stay put.
/// </summary>
public sealed class IslandDemoCamera : Behaviour
{
    /// <summary>
    /// These names are also the values ISLAND_DEMO_VIEW is parsed against, so renaming one changes
    /// what that variable accepts.
    /// </summary>
    public enum View
    {
        Above,
        Grazing,
        Chase,
    }

    public Transform? boat;

    public View view = View.Above;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1))
            view = View.Above;
        else if (Input.GetKeyDown(KeyCode.Alpha2))
            view = View.Grazing;
        else if (Input.GetKeyDown(KeyCode.Alpha3))
            view = View.Chase;

        switch (view)
        {
            case View.Above:
                transform.SetPositionAndRotation(new Vector3(0.0f, 150.0f, -95.0f), Quaternion.Euler(58.0f, 0.0f, 0.0f));
                break;
            case View.Grazing:
                transform.SetPositionAndRotation(new Vector3(-20.0f, 3.5f, -78.0f), Quaternion.Euler(4.0f, 14.0f, 0.0f));
                break;
            // Without a boat no case matches and the camera stays where it was.
            case View.Chase when boat is not null:
                Vector3 back = boat.forward;
                back.y = 0.0f;
                Vector3 target = boat.position - back.normalized * 22.0f + Vector3.up * 9.0f;
                // The exponential makes the catch-up independent of frame rate: at 60 frames a
                // second it closes about 4.9% of the gap per frame.
                float blend = 1.0f - MathF.Exp(-3.0f * Time.deltaTime);
                transform.position = Vector3.Lerp(transform.position, target, blend);
                transform.rotation = Quaternion.LookRotation(boat.position + Vector3.up * 1.5f - transform.position);
                break;
        }
    }
}
