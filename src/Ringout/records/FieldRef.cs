namespace Ringout.Records;

/// <summary>Where one field of a record lives in a holder: the controller's working copy or a record object.</summary>
public delegate ref T FieldRef<in THolder, T>(THolder holder);
