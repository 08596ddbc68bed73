namespace Quorra.Runtime.Tracking;

/// <summary>How well a target is seen.</summary>
public enum TrackingStatus { NoPose, Limited, Detected, Tracked, ExtendedTracked }

/// <summary>Why a target has its status.</summary>
public enum TrackingStatusInfo { Normal, Unknown, Initializing, ExcessiveMotion, InsufficientFeatures, InsufficientLight, Relocalizing, WrongScale }

public enum TrackingInitState { NotInitialised, Initialising, Initialised }

/// <summary>Focus modes of the device camera; <see cref="TriggerAuto"/> focuses once.</summary>
public enum FocusMode { Normal, TriggerAuto, ContinuousAuto, Infinity, Macro }

public readonly record struct TrackableStatusChange(TrackingStatus PreviousStatus, TrackingStatus NewStatus);

public readonly record struct TrackableStatusInfoChange(TrackingStatusInfo PreviousStatusInfo, TrackingStatusInfo NewStatusInfo);

/// <summary>A target described by a dataset: its name and its size in metres.</summary>
public sealed record TargetInfo(string Name, System.Numerics.Vector3 Size);
