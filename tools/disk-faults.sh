#!/bin/sh
# Plays the real game on a full disk and on a read-only disk (small tmpfs mounts; needs root) and
# shows what it says and what stays on disk. Build first: dotnet build -c Release app
#   sh tools/disk-faults.sh [prefs|file]
set -u
store=${1:-prefs}
game="dotnet $(dirname "$0")/../app/bin/Release/net10.0/Hayrunner.dll"
script="$(dirname "$0")/../scripts/full-session.txt"
mnt=$(mktemp -d)
mount -t tmpfs -o size=64k tmpfs "$mnt" || { echo "cannot mount a tmpfs (root needed)"; exit 2; }
export HAYRUNNER_USER_DIR="$mnt/user" HAYRUNNER_DATA_DIR="$mnt/data"
profile="$mnt/user/prefs.json"; [ "$store" = file ] && profile="$mnt/user/Hayrunner/ProFile.dat"
coins() { $game --headless --frames 2 --profile-store "$store" --report - 2>/dev/null | python3 -c 'import json,sys; p=json.load(sys.stdin)["state"]["ProFile.str_PlayerData"]; print("coins", p["iCoins"], "top score", p["iScoress"], "bottles", p["iKeyRedemption"])'; }

echo "== a session on a good disk"
$game --headless --seed 1 --seconds 30 --script "$script" --profile-store "$store" 2>&1; echo "exit $?"
coins; sum1=$(sha1sum "$profile")

echo "== the disk fills up, then a whole session"
dd if=/dev/zero of="$mnt/filler" bs=1k count=100 2>/dev/null
$game --headless --seed 1 --seconds 30 --script "$script" --profile-store "$store" --report /dev/null 2>&1; echo "exit $?"
[ "$(sha1sum "$profile")" = "$sum1" ] && echo "stored file unchanged and whole ($(stat -c %s "$profile") bytes)" || echo "STORED FILE CHANGED"
echo "temporary files left: $(find "$mnt/user" -name '*.tmp' | wc -l)"
rm -f "$mnt/filler"
echo "== room again: the next session saves"
$game --headless --seed 1 --seconds 30 --script "$script" --profile-store "$store" 2>&1; echo "exit $?"
coins; sum2=$(sha1sum "$profile")

echo "== the disk turns read-only"
mount -o remount,ro "$mnt"
$game --headless --seed 1 --seconds 30 --script "$script" --profile-store "$store" 2>&1; echo "exit $?"
[ "$(sha1sum "$profile")" = "$sum2" ] && echo "stored file unchanged and whole" || echo "STORED FILE CHANGED"
echo "== a read-only data folder without the text table"
HAYRUNNER_DATA_DIR="$mnt/nodata" $game --headless --frames 2 --profile-store "$store" 2>&1; echo "exit $?"
umount "$mnt" && rmdir "$mnt"
