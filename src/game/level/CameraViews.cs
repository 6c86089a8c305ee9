using Curbside.Engine;
using Curbside.Game.Settings;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// The level's camera views, cycled by the camera action: the chase view (the HUD's reversing tilt works here), the
/// cockpit view with the rear-view mirror always up, and the top-down parking view. The choice is remembered in
/// the settings, so the next level starts in it.
/// </summary>
public sealed class CameraViews : Component
{
    public GameManager gm = null!;

    private readonly CabinHider _cabin = new();
    private CameraView _view;
    private bool _mirrorWas;
    private bool _rearCameraWas;

    /// <summary>The view on screen.</summary>
    public CameraView Current => _view;

    protected override void OnFirstFrame() => Show(GameSettings.For(Runtime).Camera);

    /// <summary>The camera action: chase, then cockpit, then top-down, then chase again; the choice is stored.</summary>
    public void CycleCameraView()
    {
        var next = (CameraView)SettingChoices.Step((int)_view, 1, Enum.GetValues<CameraView>().Length);
        GameSettings.For(Runtime).SetCamera(next);
        Show(next);
    }

    /// <summary>Puts the camera in <paramref name="view"/> (0 chase, 1 cockpit, 2 top-down) without storing it.</summary>
    public void SetCameraView(int view)
    {
        if (Enum.IsDefined((CameraView)view)) Show((CameraView)view);
    }

    private void Show(CameraView view)
    {
        bool wasCockpit = _view == CameraView.Cockpit;
        _view = view;
        gm.vxCamera.View = view switch
        {
            CameraView.Cockpit => VehicleCameraView.Cockpit,
            CameraView.TopDown => VehicleCameraView.TopDown,
            _ => VehicleCameraView.Chase,
        };
        if (view == CameraView.Cockpit && !wasCockpit)
        {
            _mirrorWas = gm.mirror_view.ActiveSelf;
            _rearCameraWas = gm.camera_reverse.ActiveSelf;
        }
        else if (view != CameraView.Cockpit && wasCockpit)
        {
            // Back out of the cockpit the mirror shows as the gear has it: up in reverse where the gear drives it.
            bool gearShowsMirror = gm.myModeType is GameManager.mode.paking or GameManager.mode.ProLevelParking or GameManager.mode.multilevelParking;
            gm.mirror_view.SetActive(gearShowsMirror ? gm.UC.IsCam_pitch_Set : _mirrorWas);
            gm.camera_reverse.SetActive(gearShowsMirror ? gm.UC.IsCam_pitch_Set : _rearCameraWas);
        }
        KeepMirror();
    }

    /// <summary>In the cockpit the mirror stays up whatever the gear does, and the car's cabin is left undrawn.</summary>
    protected override void OnLateFrame() => KeepMirror();

    private void KeepMirror()
    {
        if (_view != CameraView.Cockpit)
        {
            _cabin.Show();
            return;
        }
        if (!gm.mirror_view.ActiveSelf) gm.mirror_view.SetActive(true);
        if (!gm.camera_reverse.ActiveSelf) gm.camera_reverse.SetActive(true);
        if (gm.CurrentCar is { IsDestroyed: false } car) _cabin.Hide(car, gm.vxCamera.CockpitEye.Y);
    }
}
