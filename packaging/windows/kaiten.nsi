; The Windows installer: the game into Program Files, a Start-menu entry, an uninstaller that Windows
; lists under Apps. Built by ./release.sh with makensis, given VERSION, SOURCE (the published folder),
; ICON and OUTFILE. The player's saves in %LOCALAPPDATA%\Kaiten are theirs: the uninstaller leaves them.
Unicode true
SetCompressor /SOLID lzma
RequestExecutionLevel admin

!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Kaiten"

Name "Kaiten"
OutFile "${OUTFILE}"
InstallDir "$PROGRAMFILES64\Kaiten"
InstallDirRegKey HKLM "Software\Kaiten" "InstallDir"
Icon "${ICON}"
UninstallIcon "${ICON}"
VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "Kaiten"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "Kaiten installer"
VIAddVersionKey "LegalCopyright" "the Kaiten developers"

Page directory
Page instfiles
UninstPage uninstConfirm
UninstPage instfiles

Section "Kaiten"
  SetShellVarContext all
  SetOutPath "$INSTDIR"
  File /r "${SOURCE}\*"
  WriteUninstaller "$INSTDIR\uninstall.exe"
  CreateShortcut "$SMPROGRAMS\Kaiten.lnk" "$INSTDIR\kaiten.exe" "" "$INSTDIR\kaiten.exe" 0
  WriteRegStr HKLM "Software\Kaiten" "InstallDir" "$INSTDIR"
  WriteRegStr HKLM "${UNINSTALL_KEY}" "DisplayName" "Kaiten"
  WriteRegStr HKLM "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKLM "${UNINSTALL_KEY}" "Publisher" "the Kaiten developers"
  WriteRegStr HKLM "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\kaiten.exe"
  WriteRegStr HKLM "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe"'
  WriteRegDWORD HKLM "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKLM "${UNINSTALL_KEY}" "NoRepair" 1
SectionEnd

Section "Uninstall"
  SetShellVarContext all
  Delete "$SMPROGRAMS\Kaiten.lnk"
  ; Only the game's own folder goes; the saves live elsewhere, in the player's profile.
  RMDir /r "$INSTDIR"
  DeleteRegKey HKLM "${UNINSTALL_KEY}"
  DeleteRegKey HKLM "Software\Kaiten"
SectionEnd
