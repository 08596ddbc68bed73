#!/usr/bin/env bash
# Speaks the narration clips of every category table with espeak-ng and sox.
#
#   tools/content/narrate.sh [--force]
#
# For each row of Data_<Category>_CN.csv it writes, under data/Resources:
#   Voice_<Category>_CN/<id>_cn.ogg       the name
#   Voice_<Category>_CN/<id>_des_cn.ogg   the description
#   Voice_<Category>_EN/<id>_en.ogg       the English name
# and for SolarTerm also <id>_name_cn.ogg and <id>_cus_cn.ogg.
#
# Incremental: a clip is kept when the text and voice settings it was made
# from are unchanged (tools/content/narration.manifest keeps a hash per clip,
# so a fresh checkout or an edit of one row does not remake, and recommit, a
# whole category); a clip the manifest does not know is kept when it is newer
# than its table. --force remakes every clip.
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
TABLES=$ROOT/data/StreamingAssets
OUT=$ROOT/data/Resources
MANIFEST=$ROOT/tools/content/narration.manifest

FORCE=0
case "${1:-}" in
  --force) FORCE=1 ;;
  "") ;;
  *) echo "usage: $0 [--force]" >&2; exit 2 ;;
esac

for tool in espeak-ng sox sha1sum; do
  command -v "$tool" >/dev/null || {
    echo "$tool is missing: apt-get install espeak-ng sox libsox-fmt-all" >&2; exit 1; }
done

# Voice settings. The plain cmn voice reads the tone digits of its own
# dictionary as English numbers ("ni three"); cmn-latn-pinyin speaks them as
# tones. 175 words a minute gives about four syllables a second, a calm pace
# for children. 16 kHz mono Vorbis at the lowest quality keeps all clips of
# all categories well below 40 MB (a 100-character description is ~26 s and
# ~54 kB).
VOICE_CN=cmn-latn-pinyin RATE_CN=175
VOICE_EN=en-us RATE_EN=150
SAMPLE_RATE=16000 QUALITY=-1
SETTINGS="$SAMPLE_RATE/$QUALITY trim"

# Category:name cell:English name cell:description cell (cells of its table).
# Weather and VR panels play no narration, so they have no entry here.
# Country speaks its humanity text (Text_Humanity_CN.csv cell 3) as the
# description; WorldSection has its own column order.
CATEGORIES=(
  Animal:1:3:4
  Technology:1:3:4
  Building:1:3:4
  Dinosaur:1:3:4
  Terrain:1:3:4
  Insect:1:3:4
  Country:1:3:humanity
  Geography:1:3:4
  Astronomy:1:3:4
  Constellation:1:3:4
  SolarTerm:1:3:4
  WorldSection:1:2:3
  Ocean:1:3:4
)

declare -A OLD NEW
if [[ -f $MANIFEST ]]; then
  while read -r path key; do
    [[ -n $path && $path != \#* ]] && OLD[$path]=$key
  done <"$MANIFEST"
fi

WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
JOBS=$(nproc 2>/dev/null || echo 2)
made=0 kept=0 failed=0
missing=()

# Cell text as it should be spoken: the escapes of the tables become pauses.
spoken() {
  local t=$1
  t=${t//#comma#/，}
  t=${t//\\n/ }
  printf '%s' "$t"
}

# render VOICE RATE TEXTFILE OUT: one clip, run in the background.
render() {
  local voice=$1 rate=$2 text=$3 out=$4 wav
  wav=$(mktemp "$WORK/XXXXXX.wav")
  espeak-ng -v "$voice" -s "$rate" -w "$wav" -f "$text" &&
    sox -V1 "$wav" -r "$SAMPLE_RATE" -c 1 -C "$QUALITY" "$out.tmp.ogg" gain -n -2 \
      silence 1 0.02 0.3% reverse silence 1 0.02 0.3% reverse pad 0 0.2 &&
    mv "$out.tmp.ogg" "$out"
  local rc=$?
  rm -f "$wav" "$text" "$out.tmp.ogg"
  return $rc
}

# clip TABLE VOICE RATE TEXT OUT: make OUT unless it is up to date.
clip() {
  local table=$1 voice=$2 rate=$3 text=$4 out=$5 rel key
  [[ -z $text || $text == empty ]] && return 0
  rel=${out#"$OUT"/}
  key=$(printf '%s\n%s/%s\n%s' "$SETTINGS" "$voice" "$rate" "$text" | sha1sum | cut -c1-16)
  NEW[$rel]=$key
  if [[ $FORCE == 0 && -f $out ]]; then
    # The recorded hash decides; a clip without one is kept when it is newer
    # than its table.
    if [[ ${OLD[$rel]:-} == "$key" ]] || [[ -z ${OLD[$rel]:-} && $out -nt $table ]]; then
      kept=$((kept + 1)); return 0
    fi
  fi
  mkdir -p "$(dirname "$out")"
  local tf
  tf=$(mktemp "$WORK/XXXXXX.txt")
  printf '%s\n' "$text" >"$tf"
  while (($(jobs -rp | wc -l) >= JOBS)); do wait -n || failed=$((failed + 1)); done
  render "$voice" "$rate" "$tf" "$out" </dev/null &
  made=$((made + 1))
}

# Data rows of a table: comment lines and blank lines left out.
rows() { grep -v -e '^#' -e '^$' "$1" | tr -d '\r'; }

declare -A HUMANITY
humanity_table=$TABLES/Text_Humanity_CN.csv
if [[ -f $humanity_table ]]; then
  while IFS=, read -r -a c; do
    HUMANITY[${c[0]}]=${c[3]:-}
  done < <(rows "$humanity_table")
fi

for entry in "${CATEGORIES[@]}"; do
  IFS=: read -r cat name_cell en_cell des_cell <<<"$entry"
  table=$TABLES/Data_${cat}_CN.csv
  if [[ ! -f $table ]]; then missing+=("Data_${cat}_CN.csv"); continue; fi
  cn=$OUT/Voice_${cat}_CN en=$OUT/Voice_${cat}_EN
  while IFS=, read -r -a c; do
    id=${c[0]}
    [[ -z $id ]] && continue
    clip "$table" $VOICE_CN $RATE_CN "$(spoken "${c[$name_cell]:-}")" "$cn/${id}_cn.ogg"
    clip "$table" $VOICE_EN $RATE_EN "$(spoken "${c[$en_cell]:-}")" "$en/${id}_en.ogg"
    if [[ $des_cell == humanity ]]; then
      clip "$humanity_table" $VOICE_CN $RATE_CN "$(spoken "${HUMANITY[$id]:-}")" "$cn/${id}_des_cn.ogg"
    else
      clip "$table" $VOICE_CN $RATE_CN "$(spoken "${c[$des_cell]:-}")" "$cn/${id}_des_cn.ogg"
    fi
    if [[ $cat == SolarTerm ]]; then
      clip "$table" $VOICE_CN $RATE_CN "$(spoken "${c[1]:-}")" "$cn/${id}_name_cn.ogg"
      clip "$table" $VOICE_CN $RATE_CN "$(spoken "${c[5]:-}")" "$cn/${id}_cus_cn.ogg"
    fi
  done < <(rows "$table")
done
while (($(jobs -rp | wc -l) > 0)); do wait -n || failed=$((failed + 1)); done

# Keep the hashes of clips made earlier from tables that are missing now.
for rel in "${!OLD[@]}"; do
  [[ -n ${NEW[$rel]:-} ]] && continue
  [[ -f $OUT/$rel ]] && NEW[$rel]=${OLD[$rel]}
done
{
  echo "# clip path, hash of the text and voice settings it was spoken from"
  for rel in "${!NEW[@]}"; do echo "$rel ${NEW[$rel]}"; done | LC_ALL=C sort
} >"$MANIFEST"

# Clips that no table row asks for any more.
orphans=0
while IFS= read -r f; do
  rel=${f#"$OUT"/}
  if [[ -z ${NEW[$rel]:-} ]]; then echo "not in any table: $rel"; orphans=$((orphans + 1)); fi
done < <(find "$OUT" -path "$OUT/Voice_*_CN/*.ogg" -o -path "$OUT/Voice_*_EN/*.ogg" | grep -v -e /Voice_Yell/ -e /Voice_All_TC_EN/)

size=$(du -shc "$OUT"/Voice_*_CN "$OUT"/Voice_*_EN 2>/dev/null | tail -1 | cut -f1)
echo "narration: $made made, $kept up to date, $failed failed, $orphans orphaned; total ${size:-0}"
((${#missing[@]} == 0)) || echo "tables not found: ${missing[*]}"
((failed == 0))
