; The Windows installer, built on any system by NSIS's makensis (tools/package passes the defines below):
;   makensis -DVERSION=0.1.0 -DSOURCE=DIR -DICON=FILE -DOUTFILE=FILE -DFILELIST=FILE packaging/emberwing.nsi
; FILELIST holds the uninstaller's Delete and RMDir lines for the files of SOURCE.
; It installs for the current user (no administrator needed) into %LOCALAPPDATA%\Programs\Emberwing, adds a
; Start-menu entry and an entry under Installed apps whose uninstaller removes the game's files and the entry.
; The player's progress in %APPDATA%\Emberwing is never touched.
Unicode true
!include "MUI2.nsh"

Name "Emberwing"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\Emberwing"
InstallDirRegKey HKCU "Software\Emberwing" "InstallDir"
RequestExecutionLevel user
SetCompressor /SOLID lzma
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Emberwing"

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "Emberwing"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "Emberwing installer"
VIAddVersionKey "CompanyName" "The Emberwing developers"
VIAddVersionKey "LegalCopyright" "Copyright the Emberwing developers"

!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_FINISHPAGE_RUN "$INSTDIR\Emberwing.exe"
!insertmacro MUI_PAGE_LICENSE "${SOURCE}\LICENSE.txt"
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

Section "Emberwing"
  SetShellVarContext current
  SetOutPath "$INSTDIR"
  File /r "${SOURCE}\*.*"
  WriteUninstaller "$INSTDIR\Uninstall Emberwing.exe"
  CreateShortCut "$SMPROGRAMS\Emberwing.lnk" "$INSTDIR\Emberwing.exe" "" "$INSTDIR\Emberwing.exe" 0
  WriteRegStr HKCU "Software\Emberwing" "InstallDir" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "Emberwing"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "The Emberwing developers"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\Emberwing.exe"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\Uninstall Emberwing.exe"'
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
SectionEnd

Section "Uninstall"
  SetShellVarContext current
  Delete "$SMPROGRAMS\Emberwing.lnk"
  ; Only what the installer put there (tools/package lists it): a folder the player chose keeps anything else.
  !include "${FILELIST}"
  Delete "$INSTDIR\Uninstall Emberwing.exe"
  RMDir "$INSTDIR"
  DeleteRegKey HKCU "${UNINSTALL_KEY}"
  DeleteRegKey HKCU "Software\Emberwing"
SectionEnd
