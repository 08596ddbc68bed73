#!/usr/bin/env node
// Pinyin for the content tables.
//
//   node tools/content/pinyin.mjs say TEXT
//       prints the Pinyin of TEXT.
//   node tools/content/pinyin.mjs fill FILE.csv SRC:DST [SRC:DST ...]
//       in every data line of FILE.csv, each cell DST that holds exactly "?"
//       gets the Pinyin of cell SRC of the same line. Everything else stays
//       byte for byte, so a hand-corrected reading is never overwritten.
//
// Tables are split on ASCII commas only (texts hold no quotes or commas), so
// the Pinyin must never contain an ASCII comma either.

import { readFileSync, writeFileSync } from 'node:fs';
import { pinyin, customPinyin } from 'pinyin-pro';

// Words the dictionary reads wrongly in our texts. Add a word here (and
// rerun fill on a fresh "?") rather than editing a Pinyin cell by hand.
customPinyin({
  称为: 'chēng wéi',
  冠军: 'guàn jūn',
  朝鲜: 'cháo xiǎn',
  湖泊: 'hú pō',
  斗笠: 'dǒu lì',
  种植: 'zhòng zhí',
  种着: 'zhòng zhe',
  夹在: 'jiā zài',
  穿着: 'chuān zhe',
  披着: 'pī zhe',
  美得: 'měi de',
});

// Chinese punctuation that reads better in its Latin form. The Chinese comma
// stays as it is: an ASCII comma would split the cell.
const LATIN = {
  '。': '.', '！': '!', '？': '?', '：': ':', '；': ';',
  '（': '(', '）': ')', '～': '~',
};
// Marks that open a phrase glue to the word after them; all other
// punctuation glues to the word before.
const OPENING = new Set(['“', '‘', '《', '〈', '（', '(', '「', '『', '【']);

export function toPinyin(text) {
  const words = [];
  let glueNext = false;
  let run = ''; // consecutive non-Chinese letters and digits, kept as one word

  const push = (word, attach) => {
    if (attach === 'prev' && words.length > 0) words[words.length - 1] += word;
    else if (glueNext && words.length > 0) words[words.length - 1] += word;
    else words.push(word);
    glueNext = attach === 'next';
  };
  const flush = () => {
    if (run) push(run, null);
    run = '';
  };

  for (const o of pinyin(text, { type: 'all' })) {
    const ch = o.origin;
    if (o.isZh && o.pinyin) {
      flush();
      push(o.pinyin, null);
    } else if (/^[\p{L}\p{N}.%°+\-]$/u.test(ch) && !(ch in LATIN)) {
      run += ch;
    } else if (/^\s$/u.test(ch)) {
      flush();
    } else {
      flush();
      const mark = ch === ',' ? '，' : (LATIN[ch] ?? ch);
      push(mark, OPENING.has(ch) ? 'next' : 'prev');
    }
  }
  flush();
  return words.join(' ');
}

function fill(file, pairs) {
  const maps = pairs.map((p) => {
    const m = /^(\d+):(\d+)$/.exec(p);
    if (!m) throw new Error(`bad column pair "${p}", expected SRC:DST`);
    return [Number(m[1]), Number(m[2])];
  });
  const text = readFileSync(file, 'utf8');
  let changed = 0;
  // Split keeping the line endings so untouched lines come back unchanged.
  const parts = text.split(/(\r?\n)/);
  for (let i = 0; i < parts.length; i += 2) {
    const line = parts[i];
    if (line === '' || line.startsWith('#')) continue;
    const cells = line.split(',');
    let touched = false;
    for (const [src, dst] of maps) {
      if (dst < cells.length && cells[dst] === '?' && src < cells.length) {
        cells[dst] = toPinyin(cells[src]);
        touched = true;
        changed++;
      }
    }
    if (touched) parts[i] = cells.join(',');
  }
  writeFileSync(file, parts.join(''));
  console.error(`${file}: ${changed} cell(s) filled`);
}

const [cmd, ...args] = process.argv.slice(2);
if (cmd === 'say' && args.length > 0) {
  console.log(toPinyin(args.join(' ')));
} else if (cmd === 'fill' && args.length >= 2) {
  fill(args[0], args.slice(1));
} else {
  console.error('usage: pinyin.mjs say TEXT | pinyin.mjs fill FILE.csv SRC:DST [SRC:DST ...]');
  process.exit(2);
}
