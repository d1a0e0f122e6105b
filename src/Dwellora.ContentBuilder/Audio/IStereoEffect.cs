namespace Dwellora.ContentBuilder.Audio;

/// <summary>A sample-by-sample stereo process with memory of what it was fed (an echo, a reverb).</summary>
internal interface IStereoEffect
{
    (double left, double right) Process(double left, double right);
}
